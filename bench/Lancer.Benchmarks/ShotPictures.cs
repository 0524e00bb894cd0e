using System;
using System.Globalization;
using Lancer.Desktop.Hosting;
using Lancer.Desktop.Rendering;
using Lancer.Engine.Rendering;
using Raylib_cs;

namespace Lancer.Benchmarks;

/// <summary>
/// <c>pictures ENEMIES PREFIX SECONDS...</c>: fires the benchmark's straight shot in a window, drawing every frame as
/// the desktop host does, and saves PREFIX-SECONDS.png at each of the given game seconds after the press, so a change
/// to the simulation can be judged by what a player sees; LANCER_PICTURES_X=X moves the camera to x = X to watch another
/// part of the room. Needs a display (<c>xvfb-run</c>).
/// </summary>
internal static class ShotPictures
{
    private const int Width = 540;
    private const int Height = 960;

    public static int Run(string[] args)
    {
        if (args.Length < 3 || !int.TryParse(args[0], CultureInfo.InvariantCulture, out var enemies))
        {
            Console.Error.WriteLine("usage: pictures ENEMIES PREFIX SECONDS...");
            return 2;
        }
        var prefix = args[1];
        var frames = new int[args.Length - 2];
        for (var i = 0; i < frames.Length; i++)
            frames[i] = (int)MathF.Round(float.Parse(args[i + 2], CultureInfo.InvariantCulture) * 60f);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "Lancer shot pictures");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window: run under xvfb-run.");
            return 1;
        }
        var box = Letterbox.Fit(Width, Height);
        var level = new BenchLevel(enemies);
        var world = RenderWorld.Of(level.Host.Runtime);
        var renderer = new SceneRenderer();
        var outputs = WindowOutputs.Open();
        var runtime = level.Host.Runtime;
        var last = 0;
        foreach (var f in frames)
            last = Math.Max(last, f);
        var watchX = Environment.GetEnvironmentVariable("LANCER_PICTURES_X");
        level.Host.PointerDown(540f, 1500f);
        for (var frame = 0; frame <= last; frame++)
        {
            if (frame == 3)
                level.Host.PointerUp(540f, 1500f);
            runtime.RunFrame(1f / 60f);
            outputs.Update(runtime, focused: true);
            if (watchX is not null)
            {
                // Look at another part of the room than the game's camera does (the far wall, where the shot lands).
                var camera = world.Cameras[0].Transform;
                var at = camera.Position;
                camera.Position = new System.Numerics.Vector3(float.Parse(watchX, CultureInfo.InvariantCulture), -4f, at.Z);
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            renderer.Draw(world, box, Width, Height);
            outputs.DrawUi(runtime, new Rectangle(box.X, box.Y, box.Width, box.Height));
            Raylib.EndDrawing();
            if (Array.IndexOf(frames, frame) < 0)
                continue;
            var image = Raylib.LoadImageFromScreen();
            var file = string.Create(CultureInfo.InvariantCulture, $"{prefix}-{frame / 60f:0.00}.png");
            Raylib.ExportImage(image, file);
            Raylib.UnloadImage(image);
            Console.WriteLine(file);
        }
        // The GPU resources go before the window that owns them.
        renderer.Dispose();
        outputs.Dispose();
        level.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}
