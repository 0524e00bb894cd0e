using System;
using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lancer.Benchmarks.Demo;
using Lancer.Desktop.Hosting;
using Lancer.Desktop.Rendering;
using Lancer.Engine.Hosting;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;
using Raylib_cs;

namespace Lancer.Benchmarks;

/// <summary>
/// One frame of the demo scene with 200 extra meshes, 2,000 particles and 50 panels, through the engine and our
/// renderer, against a bare raylib loop drawing the same number of meshes, particle quads and panels. Needs a
/// display: run under <c>xvfb-run -a -s "-screen 0 1280x1024x24"</c>. Our frame draws the demo's UI panel (50
/// elements) through the UI renderer; the bare loop draws 50 rounded panels, 20 of them with a line of text.
/// </summary>
[MemoryDiagnoser]
public unsafe class DesktopFrameBenchmarks
{
    private const int Width = 540;
    private const int Height = 960;
    private const int ExtraMeshes = 200;
    private const int Particles = 2000;
    private const int Panels = 50;

    private EngineRuntime _runtime = null!;
    private RenderWorld _world = null!;
    private SceneRenderer _renderer = null!;
    private Lancer.Desktop.UI.FontLibrary _fonts = null!;
    private Lancer.Desktop.UI.UiRenderer _ui = null!;
    private Font _bareFont;
    private Letterbox _box;

    private GpuMeshes _bareMeshes = null!;
    private (Raylib_cs.Mesh Mesh, Matrix4x4 Model)[] _bareDraws = [];
    private Raylib_cs.Material _bareMaterial;
    private Vector3[] _bareParticles = [];

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "Lancer benchmark");
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("No window: run the desktop benchmarks under xvfb-run.");
        Raylib.SetTargetFPS(0);
        _box = Letterbox.Fit(Width, Height);

        _runtime = new EngineRuntime(new EngineOptions { Seed = 1 });
        _runtime.MakeCurrent();
        SceneManager.Register("Bench", () => DemoScene.Build(ExtraMeshes, Particles));
        _runtime.LoadSceneNow("Bench");
        _world = RenderWorld.Of(_runtime);
        _renderer = new SceneRenderer();
        _fonts = Lancer.Desktop.UI.FontLibrary.Load();
        _ui = new Lancer.Desktop.UI.UiRenderer(_fonts);
        _bareFont = _fonts.Pick(28f, bold: false);
        // Warm up: upload meshes and textures, let every particle buffer reach its steady size.
        for (var i = 0; i < 300; i++)
            OurFrame();

        // The bare loop draws the same meshes at the same places, and as many particle quads, with raylib's
        // default shader: what is left between the two is our shading, simulation and bookkeeping.
        _bareMeshes = new GpuMeshes();
        var meshes = new List<(Raylib_cs.Mesh, Matrix4x4)>();
        foreach (var renderer in _world.Renderers)
        {
            if (renderer is MeshRenderer { Mesh: { } mesh } && _bareMeshes.TryGet(mesh, out var uploaded))
                meshes.Add((uploaded, WorldConversion.Model(renderer.Transform.LocalToWorldMatrix)));
        }
        _bareDraws = meshes.ToArray();
        _bareMaterial = Raylib.LoadMaterialDefault();
        _bareParticles = new Vector3[_renderer.Stats.Particles];
        var random = new Random(1);
        for (var i = 0; i < _bareParticles.Length; i++)
            _bareParticles[i] = new Vector3(random.NextSingle() * 6f - 3f, random.NextSingle() * 6f - 2.5f, -3f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            _runtime.RunFrame(1f / 60f);
        var afterFrames = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Raylib.BeginDrawing();
            _renderer.Draw(_world, _box, Width, Height);
            Raylib.EndDrawing();
        }
        var afterDraws = GC.GetAllocatedBytesForCurrentThread();
        Console.WriteLine($"// allocated per frame: engine {(afterFrames - before) / 100.0} B, renderer {(afterDraws - afterFrames) / 100.0} B");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer.Dispose();
        _fonts.Dispose();
        _runtime.Dispose();
        _bareMeshes.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>The engine's frame and our renderer (what the window host does each frame).</summary>
    [Benchmark]
    public void OurFrame()
    {
        _runtime.RunFrame(1f / 60f);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        _renderer.Draw(_world, _box, Width, Height);
        _ui.Draw(_runtime, new Rectangle(_box.X, _box.Y, _box.Width, _box.Height));
        Raylib.EndDrawing();
    }

    /// <summary>Our frame with the bare loop's 50 plain panels in place of the UI renderer: the 3D side alone.</summary>
    [Benchmark]
    public void OurSceneWithPlainPanels()
    {
        _runtime.RunFrame(1f / 60f);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        _renderer.Draw(_world, _box, Width, Height);
        DrawPanels();
        Raylib.EndDrawing();
    }

    /// <summary>Raylib alone: the same number of meshes, particle quads and panels, nothing simulated.</summary>
    [Benchmark(Baseline = true)]
    public void BareRaylib()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        var camera = new Camera3D(new Vector3(0f, 1.5f, 15f), new Vector3(0f, 0.4f, 0f), Vector3.UnitY, 55f, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        for (var i = 0; i < _bareDraws.Length; i++)
            Raylib.DrawMesh(_bareDraws[i].Mesh, _bareMaterial, _bareDraws[i].Model);
        Rlgl.SetTexture(_renderer.ParticleTexture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        for (var i = 0; i < _bareParticles.Length; i++)
        {
            var p = _bareParticles[i];
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(255, 200, 80, 200);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(p.X - 0.05f, p.Y - 0.05f, p.Z);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(p.X + 0.05f, p.Y - 0.05f, p.Z);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(p.X + 0.05f, p.Y + 0.05f, p.Z);
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(p.X - 0.05f, p.Y + 0.05f, p.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndMode3D();
        DrawPanels();
        Raylib.EndDrawing();
    }

    private void DrawPanels()
    {
        for (var i = 0; i < Panels; i++)
        {
            var rect = new Rectangle(10 + (i % 5) * 105, 400 + (i / 5) * 45, 95, 36);
            Raylib.DrawRectangleRounded(rect, 0.3f, 6, new Color(20, 24, 40, 230));
            if (i % 5 < 2)
                Raylib.DrawTextEx(_bareFont, "Level", new Vector2(rect.X + 8, rect.Y + 4), 28f, 0f, Color.RayWhite);
        }
    }
}
