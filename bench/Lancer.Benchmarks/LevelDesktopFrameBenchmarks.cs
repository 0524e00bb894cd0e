using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Lancer.Desktop.Hosting;
using Lancer.Desktop.Rendering;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Engine.UI;
using Raylib_cs;

namespace Lancer.Benchmarks;

/// <summary>
/// One desktop frame of a real level (10 enemies, built here): the game's frame, our scene renderer and UI, in a
/// 540×960 window with 4× MSAA, against a bare loop that steps a Jitter2 world of the same bodies and draws the same
/// meshes with the same surface shader, and a plain panel for each UI element. On a software rasteriser most of a
/// frame is the rasteriser's, so each benchmark also prints its game thread's CPU time per frame. Needs a display:
/// run under <c>xvfb-run -a -s "-screen 0 1280x1024x24"</c>.
/// </summary>
[MemoryDiagnoser]
public unsafe class LevelDesktopFrameBenchmarks
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Enemies = 10;
    private const float FrameSeconds = 1f / 60f;
    private const float FixedStep = 0.02f;

    private BenchLevel _level = null!;
    private RenderWorld _world = null!;
    private SceneRenderer _renderer = null!;
    private WindowOutputs _outputs = null!;
    private Letterbox _box;

    private World _bareWorld = null!;
    private GpuMeshes _bareMeshes = null!;
    private SurfaceShader _bareShader = null!;
    private Raylib_cs.Material _bareMaterial;
    private (Raylib_cs.Mesh Mesh, Matrix4x4 Model)[] _bareDraws = [];
    private (Rectangle Rect, string? Text)[] _barePanels = [];
    private Camera3D _bareCamera;
    private Font _bareFont;

    private float _bareClock;
    private long _threadNanoseconds;
    private long _frames;
    private string _measured = string.Empty;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>CPU time this thread has used, in nanoseconds (the renderer's worker threads are not counted).</summary>
    private static long ThreadCpu()
    {
        const int threadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID
        ClockGetTime(threadCpuClock, out var t);
        return t.Seconds * 1_000_000_000 + t.Nanoseconds;
    }

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "Lancer level benchmark");
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("No window: run the desktop benchmarks under xvfb-run.");
        Raylib.SetTargetFPS(0);
        _box = Letterbox.Fit(Width, Height);
        _level = new BenchLevel(Enemies);
        _world = RenderWorld.Of(_level.Host.Runtime);
        _renderer = new SceneRenderer();
        _outputs = WindowOutputs.Open();
        for (var i = 0; i < 120; i++)
            GameFrame();

        BuildBareWorld();
        BuildBareDraws();
        _bareFont = Raylib.GetFontDefault();
        for (var i = 0; i < 60; i++)
            BareFrame();
    }

    /// <summary>A Jitter2 world of its own with a copy of every body of the level's physics, each shape rebuilt.</summary>
    private void BuildBareWorld()
    {
        _bareWorld = new World();
        foreach (var source in PhysicsWorld.Of(_level.Host.Runtime).JitterWorld.RigidBodies)
        {
            if (source.Shapes.Count == 0)
                continue;
            var body = _bareWorld.CreateRigidBody();
            foreach (var shape in source.Shapes)
            {
                if (Copy(shape) is { } copy)
                    body.AddShape(copy);
            }
            body.Position = source.Position;
            body.Orientation = source.Orientation;
            body.MotionType = source.MotionType;
        }
    }

    private static RigidBodyShape? Copy(RigidBodyShape shape) => shape switch
    {
        BoxShape box => new BoxShape(box.Size),
        SphereShape sphere => new SphereShape(sphere.Radius),
        CapsuleShape capsule => new CapsuleShape(capsule.Radius, capsule.Length),
        TransformedShape moved when Copy(moved.OriginalShape) is { } inner => new TransformedShape(inner, moved.Translation, moved.Transformation),
        _ => null,
    };

    /// <summary>The same meshes at the same places, the same camera, and a panel for each UI element as laid out.</summary>
    private void BuildBareDraws()
    {
        _bareMeshes = new GpuMeshes();
        _bareShader = new SurfaceShader();
        _bareMaterial = Raylib.LoadMaterialDefault();
        _bareMaterial.Shader = _bareShader.Shader;
        _bareShader.Set(_bareShader.Mode, SurfaceShader.ModeLit);
        _bareShader.Set(_bareShader.LightDir, Vector3.Normalize(new Vector3(-0.4f, -1f, -0.6f)));
        _bareShader.Set(_bareShader.LightColor, Vector3.One);
        _bareShader.Set(_bareShader.Ambient, new Vector3(0.35f));
        var draws = new List<(Raylib_cs.Mesh, Matrix4x4)>();
        foreach (var renderer in _world.Renderers)
        {
            if (renderer is MeshRenderer { Mesh: { } mesh } && _bareMeshes.TryGet(mesh, out var uploaded))
                draws.Add((uploaded, WorldConversion.Model(renderer.Transform.LocalToWorldMatrix)));
            if (renderer is SkinnedMeshRenderer skinned)
            {
                for (var p = 0; p < skinned.PartCount; p++)
                {
                    if (_bareMeshes.TryGet(skinned.GetPartMesh(p), out var part))
                        draws.Add((part, WorldConversion.Model(skinned.GetPartBone(p).LocalToWorldMatrix)));
                }
            }
        }
        _bareDraws = draws.ToArray();
        var camera = _world.Cameras[0];
        var eye = WorldConversion.Point(camera.Transform.Position);
        _bareCamera = new Camera3D(eye, eye + WorldConversion.Direction(camera.Transform.Forward), WorldConversion.Direction(camera.Transform.Up),
            camera.FieldOfView, CameraProjection.Perspective);
        var panels = new List<(Rectangle, string?)>();
        var ui = UiSystem.Of(_level.Host.Runtime);
        var area = new UiRect(_box.X, _box.Y, _box.Width, _box.Height);
        foreach (var graphic in ui.Graphics)
        {
            var rect = UiLayout.ReferenceToWindow(graphic.DisplayRect, area, Lancer.Engine.Rendering.ReferenceScreen.Size);
            panels.Add((new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), graphic is Text text ? text.Content : null));
        }
        _barePanels = panels.ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_frames > 0)
            Console.WriteLine($"// {_measured}: game thread CPU {_threadNanoseconds / 1000.0 / _frames:0.0} us per frame over {_frames} frames");
        _renderer.Dispose();
        _outputs.Dispose();
        _bareMeshes.Dispose();
        _bareShader.Dispose();
        _level.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>What the window host does each frame: the game's frame, then the scene and the UI drawn.</summary>
    [Benchmark]
    public void LevelFrame()
    {
        var started = ThreadCpu();
        GameFrame();
        Counted(started, nameof(LevelFrame));
    }

    /// <summary>Raylib and Jitter2 alone: the same bodies stepped, the same meshes drawn with the same shader, plain panels.</summary>
    [Benchmark(Baseline = true)]
    public void BareRaylibAndJitter()
    {
        var started = ThreadCpu();
        BareFrame();
        Counted(started, nameof(BareRaylibAndJitter));
    }

    private void Counted(long startedCpu, string measured)
    {
        _threadNanoseconds += ThreadCpu() - startedCpu;
        _frames++;
        _measured = measured;
    }

    private void GameFrame()
    {
        var runtime = _level.Host.Runtime;
        runtime.RunFrame(FrameSeconds);
        _outputs.Update(runtime, focused: true);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        _renderer.Draw(_world, _box, Width, Height);
        _outputs.DrawUi(runtime, new Rectangle(_box.X, _box.Y, _box.Width, _box.Height));
        Raylib.EndDrawing();
    }

    private void BareFrame()
    {
        // The game's fixed step, as many as the frame's time asks.
        for (_bareClock += FrameSeconds; _bareClock >= FixedStep; _bareClock -= FixedStep)
            _bareWorld.Step(FixedStep, false);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginMode3D(_bareCamera);
        for (var i = 0; i < _bareDraws.Length; i++)
            Raylib.DrawMesh(_bareDraws[i].Mesh, _bareMaterial, _bareDraws[i].Model);
        Raylib.EndMode3D();
        for (var i = 0; i < _barePanels.Length; i++)
        {
            var (rect, text) = _barePanels[i];
            Raylib.DrawRectangleRounded(rect, 0.3f, 6, new Color(20, 24, 40, 230));
            if (text is not null)
                Raylib.DrawTextEx(_bareFont, text, new Vector2(rect.X + 4, rect.Y + 4), 20f, 0f, Color.RayWhite);
        }
        Raylib.EndDrawing();
    }
}
