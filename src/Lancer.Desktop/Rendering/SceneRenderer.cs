/*
 * Renders a RenderWorld with raylib, one pass per camera. Draw sorts the cameras and fills the
 * background; for each camera Begin sets viewport and matrices, DrawWorld draws, and End restores
 * the state for 2D drawing. DrawWorld sends opaque meshes straight to DrawMesh and queues the
 * rest, which it then sorts and hands to DrawTransparent. Begin stores the eye and camera axes
 * that distances, ribbons and particles depend on, so nothing may be drawn before it.
 * ApplyMaterial remembers the last material, and code that changes the shader's mode must clear
 * that memory.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Lancer.Desktop.Hosting;
using Lancer.Engine.Rendering;
using Raylib_cs;
using EngineColor = Lancer.Engine.Mathematics.Color;
using EngineMaterial = Lancer.Engine.Rendering.Material;
using EngineMesh = Lancer.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Lancer.Desktop.Rendering;

/// <summary>
/// Draws a runtime's <see cref="RenderWorld"/> into the letterboxed play area: each camera in depth order,
/// opaque meshes first (with outline hulls), then everything transparent back to front: faded meshes, sprites,
/// line ribbons and particle quads. Steady frames allocate nothing. Main thread, inside BeginDrawing.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    /// <summary>
    /// Blend colour for materials that set none, which is recognised by an alpha of zero.
    /// </summary>
    private static readonly EngineColor DeadTint = new(0.32f, 0.32f, 0.36f);
    private static readonly EngineColor DefaultDissolveEdge = new(1f, 0.55f, 0.15f);
    private static readonly EngineMaterial DefaultMaterial = new(Engine.Rendering.Shader.Lit, "Default");
    private static readonly EngineMaterial[] DefaultMaterials = [DefaultMaterial];

    private readonly SurfaceShader _surface;
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures;
    private readonly List<Camera> _cameras = new(4);
    private readonly List<TransparentItem> _transparent = new(256);
    /// <summary>
    /// The one raylib material behind all mesh draws; ApplyMaterial rewrites its maps and the
    /// shader's uniforms.
    /// </summary>
    private RlMaterial _material;
    /// <summary>
    /// Position and axes of the camera being drawn, in raylib space, set by Begin.
    /// </summary>
    private Vector3 _eye;
    private Vector3 _cameraRight;
    private Vector3 _cameraUp;

    private enum ItemKind
    {
        Mesh,
        Line,
        Sprite,
        Particles,
    }

    /// <summary>
    /// One queued draw. Mesh and Matrix are filled only for Mesh items; the other kinds are read
    /// from Source when drawn. Distance is squared, which sorts the same and saves a root.
    /// </summary>
    private struct TransparentItem
    {
        public ItemKind Kind;
        public object Source;
        public EngineMaterial? Material;
        public EngineMesh? Mesh;
        public Matrix4x4 Matrix;
        public float Distance;
        public int SortingOrder;
    }

    // Comparison delegates made once: sorting through an IComparer would allocate a delegate on every sort.
    private static readonly Comparison<TransparentItem> TransparentOrder = static (a, b) =>
    {
        // Sorting order wins, then the farther item goes first. Order 0 at distances 9 and 4 and
        // order 1 at 100 draw as 9, 4, 100. The sort is not stable, so full ties may swap.
        var order = a.SortingOrder.CompareTo(b.SortingOrder);
        return order != 0 ? order : b.Distance.CompareTo(a.Distance);
    };

    /// <summary>
    /// Lowest depth first; that camera also supplies the background colour.
    /// </summary>
    private static readonly Comparison<Camera> CameraOrder = static (a, b) => a.Depth.CompareTo(b.Depth);

    /// <summary>
    /// The material, and its version, whose uniforms the shader holds now. Null forces the next
    /// ApplyMaterial to set everything.
    /// </summary>
    private EngineMaterial? _appliedMaterial;
    private int _appliedVersion;

    /// <summary>
    /// Compiles the shader and uploads textures, so the window must already be open.
    /// </summary>
    public SceneRenderer()
    {
        _surface = new SurfaceShader();
        _textures = new GpuTextures();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _surface.Shader;
    }

    public RenderStats Stats { get; } = new();

    /// <summary>The soft dot particles are drawn with when their material has no texture.</summary>
    public Texture2D ParticleTexture => _textures.Dot;

    /// <summary>
    /// Draws every live camera's view of <paramref name="world"/> into <paramref name="playArea"/> (window pixels);
    /// <paramref name="overlay3D"/>, when given, draws over each camera's view in raylib space (debug shapes).
    /// </summary>
    public void Draw(RenderWorld world, Letterbox playArea, int screenWidth, int screenHeight, Action? overlay3D = null)
    {
        // Reset before the early return, so that a frame without a play area reports zeros.
        Stats.Reset();
        if (playArea.IsEmpty)
            return;
        // Copied so that sorting does not reorder the world's own list.
        _cameras.Clear();
        for (var i = 0; i < world.Cameras.Count; i++)
            _cameras.Add(world.Cameras[i]);
        _cameras.Sort(CameraOrder);
        var background = _cameras.Count > 0 ? _cameras[0].BackgroundColor : new EngineColor(0.08f, 0.08f, 0.1f);
        // Clearing ignores the viewport and would paint over the bars, so it is used only when the
        // area covers the whole window.
        if (playArea.X <= 0f && playArea.Y <= 0f && playArea.Width >= screenWidth && playArea.Height >= screenHeight)
            Raylib.ClearBackground(ToRl(background));
        else
            Raylib.DrawRectangle((int)playArea.X, (int)playArea.Y, (int)playArea.Width, (int)playArea.Height, ToRl(background));
        for (var c = 0; c < _cameras.Count; c++)
        {
            Begin(_cameras[c], playArea, screenHeight);
            DrawWorld(world);
            // Called before End, while this camera's matrices and viewport still apply.
            overlay3D?.Invoke();
            End(screenWidth, screenHeight);
        }
        // After the last camera, so a mesh seen by any of them counts as used in this frame.
        _meshes.EndFrame();
    }

    private void Begin(Camera camera, Letterbox box, int screenHeight)
    {
        // Flushes 2D shapes still in the batch, such as the background rectangle, before the
        // viewport and matrices change under them.
        Rlgl.DrawRenderBatchActive();
        // GL viewports count rows from the bottom of the window.
        Rlgl.Viewport((int)box.X, screenHeight - (int)(box.Y + box.Height), (int)box.Width, (int)box.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the 2D projection, which End pops; the two methods must be called in pairs.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Clamped and turned into radians, because the perspective formula breaks down at 0 and
        // 180 degrees.
        var fov = Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 180f;
        // The aspect is the reference screen's, not the box's, so the box must keep that shape or
        // the picture stretches. A far plane short of the near one is pushed out: near 0.3 and far
        // 0.1 give 0.31.
        Rlgl.MultMatrixf(Raymath.MatrixPerspective(fov, ReferenceScreen.Aspect, MathF.Max(camera.NearClip, 0.001f), MathF.Max(camera.FarClip, camera.NearClip + 0.01f)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var t = camera.Transform;
        _eye = WorldConversion.Point(t.Position);
        _cameraRight = WorldConversion.Direction(t.Right);
        _cameraUp = WorldConversion.Direction(t.Up);
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(_eye, _eye + WorldConversion.Direction(t.Forward), _cameraUp));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    private static void End(int screenWidth, int screenHeight)
    {
        // Shapes batched by the overlay must be drawn before this camera's matrices are dropped.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    private void SetSceneUniforms(RenderWorld world)
    {
        // Forces the first material to be applied afresh. This also picks up an edited texture,
        // whose version ApplyMaterial's own test does not look at.
        _appliedMaterial = null;
        var light = world.MainLight;
        // Without a main light a fixed one shines down at an angle, so the scene is not left to
        // ambient light alone.
        var direction = light is null ? Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f)) : WorldConversion.Direction(light.Transform.Forward);
        var color = light is null ? new Vector3(0.9f) : Rgb(light.Color) * light.Intensity;
        _surface.Set(_surface.LightDir, direction);
        _surface.Set(_surface.LightColor, color);
        _surface.Set(_surface.Ambient, Rgb(world.AmbientLight));
        _surface.Set(_surface.RimColor, Rgb(world.RimColor));
        // Differs per camera, which is why these uniforms are set again for each pass.
        _surface.Set(_surface.ViewPos, _eye);
        // The fourth component switches the fog: 1 on, 0 off.
        _surface.Set(_surface.FogColor, new Vector4(Rgb(world.FogColor), world.FogEnabled ? 1f : 0f));
        _surface.Set(_surface.FogRange, new Vector2(world.FogStart, world.FogEnd));
        _surface.Set(_surface.OutlineWidth, 0f);
    }

    private void DrawWorld(RenderWorld world)
    {
        // Needs _eye from Begin, as do the distances of the queued items below.
        SetSceneUniforms(world);
        _transparent.Clear();
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            switch (renderers[i])
            {
                case MeshRenderer meshRenderer:
                    if (meshRenderer.Mesh is { } mesh)
                        DrawOrQueue(meshRenderer, mesh, meshRenderer.Transform.LocalToWorldMatrix, skinned: null);
                    break;
                case SkinnedMeshRenderer skinned:
                    if (skinned.Mesh is { } body)
                        DrawOrQueue(skinned, body, skinned.Transform.LocalToWorldMatrix, skinned);
                    // Parts are separate meshes that follow a bone rigidly, so they use the bone's
                    // matrix and no blend weights. A destroyed or inactive bone hides its part.
                    for (var p = 0; p < skinned.PartCount; p++)
                    {
                        var bone = skinned.GetPartBone(p);
                        if (!bone.IsDestroyed && bone.SceneObject.ActiveInHierarchy)
                            DrawOrQueue(skinned, skinned.GetPartMesh(p), bone.LocalToWorldMatrix, skinned: null);
                    }
                    break;
                case LineRenderer line:
                    // A ribbon needs at least one segment.
                    if (line.PositionCount >= 2)
                        Queue(ItemKind.Line, line, line.SharedMaterial, line.Bounds.Center, line.SortingOrder);
                    break;
                case SpriteRenderer sprite:
                    Queue(ItemKind.Sprite, sprite, sprite.SharedMaterial, sprite.Transform.Position, sprite.SortingOrder);
                    break;
            }
        }
        var systems = world.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i].ParticleCount > 0)
                Queue(ItemKind.Particles, systems[i], systems[i].Material, systems[i].Transform.Position, 0);
        }
        // Sorted and drawn only after the opaque meshes have written their depth, since
        // transparent items test depth but leave it unchanged.
        _transparent.Sort(TransparentOrder);
        for (var i = 0; i < _transparent.Count; i++)
            DrawTransparent(_transparent[i]);
    }

    private void DrawOrQueue(Renderer renderer, EngineMesh mesh, Matrix4x4 matrix, SkinnedMeshRenderer? skinned)
    {
        var materials = renderer.SharedMaterials.Length > 0 ? renderer.SharedMaterials : DefaultMaterials;
        // The whole mesh is drawn once per material, so two materials mean two full draws, not two
        // parts. An empty slot uses the default material.
        for (var m = 0; m < materials.Length; m++)
        {
            var material = materials[m] ?? DefaultMaterial;
            if (material.IsTransparent)
            {
                // The bounds' centre stands for the whole mesh in the sort, so large or crossing
                // transparent meshes are ordered only roughly.
                var center = Vector3.Transform(mesh.Bounds.Center, matrix);
                _transparent.Add(new TransparentItem
                {
                    Kind = ItemKind.Mesh,
                    Source = (object?)skinned ?? renderer,
                    Material = material,
                    Mesh = mesh,
                    Matrix = matrix,
                    Distance = Vector3.DistanceSquared(WorldConversion.Point(center), _eye),
                    SortingOrder = renderer.SortingOrder,
                });
                continue;
            }
            DrawMesh(mesh, material, matrix, skinned);
        }
    }

    /// <summary>
    /// Queues an item that has no mesh, leaving Mesh null and Matrix zero. The centre comes in
    /// engine space and is converted here to match _eye.
    /// </summary>
    private void Queue(ItemKind kind, object source, EngineMaterial? material, Vector3 worldCenter, int sortingOrder) =>
        _transparent.Add(new TransparentItem
        {
            Kind = kind,
            Source = source,
            Material = material,
            Distance = Vector3.DistanceSquared(WorldConversion.Point(worldCenter), _eye),
            SortingOrder = sortingOrder,
        });

    private void DrawMesh(EngineMesh mesh, EngineMaterial material, Matrix4x4 matrix, SkinnedMeshRenderer? skinned)
    {
        RlMesh uploaded;
        // Only blend shapes need the renderer's own copy; other meshes share the static one. If
        // there is no copy, nothing is drawn or counted.
        if (skinned is not null && mesh.BlendShapeCount > 0)
        {
            if (!_meshes.TryGetSkinned(skinned, out uploaded))
                return;
        }
        else if (!_meshes.TryGet(mesh, out uploaded))
        {
            return;
        }
        // The vertices were uploaded in engine coordinates, so the change to raylib space has to
        // happen in this matrix.
        var model = WorldConversion.Model(matrix);
        ApplyMaterial(material);
        // Through a dissolve's holes the inside of the shape shows.
        var twoSided = material.Shader == Engine.Rendering.Shader.Dissolve;
        if (twoSided)
            Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(uploaded, _material, model);
        if (twoSided)
            Rlgl.EnableBackfaceCulling();
        Stats.DrawCalls++;
        Stats.Meshes++;

        var outline = material.GetColor(EngineMaterial.OutlineColorProperty);
        // The "or" belongs to the pattern, so the alpha test guards both shaders. An outline
        // colour with zero alpha means no outline.
        if (outline.A > 0f && material.Shader is Engine.Rendering.Shader.Lit or Engine.Rendering.Shader.Unlit)
        {
            var width = material.GetFloat(EngineMaterial.OutlineWidthProperty);
            // Culling front faces leaves only the back of the pushed-out hull: a rim around the silhouette.
            Rlgl.SetCullFace(0);
            _surface.Set(_surface.Mode, SurfaceShader.ModeOutline);
            // A width of zero or less falls back to 0.04, so setting a colour is enough to get an
            // outline.
            _surface.Set(_surface.OutlineWidth, width > 0f ? width : 0.04f);
            _surface.Set(_surface.OutlineColor, outline.ToVector4());
            Raylib.DrawMesh(uploaded, _material, model);
            Stats.DrawCalls++;
            // ApplyMaterial does not set this uniform, so without the reset later meshes would be
            // drawn with the outline's width.
            _surface.Set(_surface.OutlineWidth, 0f);
            Rlgl.SetCullFace(1);
            // The shader is still in outline mode. Forgetting the material makes the next draw set
            // the mode again, even with this same material.
            _appliedMaterial = null;
        }
    }

    private void ApplyMaterial(EngineMaterial material)
    {
        // Runs of draws with one material (walls, props of a kind) set its uniforms once.
        if (ReferenceEquals(material, _appliedMaterial) && material.Version == _appliedVersion)
            return;
        _appliedMaterial = material;
        _appliedVersion = material.Version;
        // Dissolve is lit as well; all other shaders draw unlit.
        var mode = material.Shader is Engine.Rendering.Shader.Lit or Engine.Rendering.Shader.Dissolve ? SurfaceShader.ModeLit : SurfaceShader.ModeUnlit;
        _surface.Set(_surface.Mode, mode);
        _material.Maps[0].Texture = _textures.Get(material.MainTexture);
        _material.Maps[0].Color = ToRl(material.Color);
        // The second map slot carries the dissolve noise for every material; the amount set below
        // decides whether it shows.
        _material.Maps[1].Texture = _textures.Noise;
        var scale = material.GetTextureScale(EngineMaterial.MainTextureProperty);
        var offset = material.GetTextureOffset(EngineMaterial.MainTextureProperty);
        // Scale goes in x and y, offset in z and w.
        _surface.Set(_surface.MainTexST, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
        var blendColor = material.GetColor(EngineMaterial.BlendColorProperty);
        _surface.Set(_surface.BlendColor, (blendColor.A > 0f ? blendColor : DeadTint).ToVector4());
        _surface.Set(_surface.BlendAmount, material.GetFloat(EngineMaterial.BlendProperty));
        var emission = Vector3.Zero;
        if (material.IsKeywordEnabled(EngineMaterial.EmissionKeyword))
        {
            var e = material.GetColor(EngineMaterial.EmissionColorProperty);
            // Emission switched on without a colour glows with the material's own at 0.6 strength:
            // (1, 0.5, 0) gives (0.6, 0.3, 0).
            emission = e == EngineColor.Clear ? Rgb(material.Color) * 0.6f : Rgb(e);
        }
        _surface.Set(_surface.Emission, emission);
        // Uniforms keep their value between draws, so other shaders must set 0 or they would
        // inherit the last dissolve.
        var dissolve = material.Shader == Engine.Rendering.Shader.Dissolve ? material.GetFloat(EngineMaterial.DissolveAmountProperty) : 0f;
        _surface.Set(_surface.DissolveAmount, dissolve);
        var edge = material.GetColor(EngineMaterial.DissolveEdgeColorProperty);
        _surface.Set(_surface.DissolveEdge, Rgb(edge.A > 0f ? edge : DefaultDissolveEdge));
    }

    private void DrawTransparent(in TransparentItem item)
    {
        switch (item.Kind)
        {
            case ItemKind.Mesh:
                // Keeps a faded mesh from hiding transparent items drawn after it. The other kinds
                // get the same from BeginImmediate.
                Rlgl.DisableDepthMask();
                DrawMesh(item.Mesh!, item.Material!, item.Matrix, item.Source as SkinnedMeshRenderer);
                Rlgl.EnableDepthMask();
                break;
            case ItemKind.Line:
                BeginImmediate(item.Material?.MainTexture);
                DrawRibbon((LineRenderer)item.Source, item.Material);
                EndImmediate();
                break;
            case ItemKind.Sprite:
                var sprite = (SpriteRenderer)item.Source;
                // The sprite's own texture wins, then the material's, and with neither the quad is
                // plain white.
                BeginImmediate(sprite.Texture ?? item.Material?.MainTexture);
                DrawSprite(sprite, item.Material);
                EndImmediate();
                break;
            case ItemKind.Particles:
                var system = (ParticleSystem)item.Source;
                // Particles fall back to the soft dot, since plain white would show them as hard
                // squares.
                var texture = item.Material?.MainTexture is { } t ? _textures.Get(t) : _textures.Dot;
                BeginImmediate(texture);
                DrawParticles(system, item.Material);
                EndImmediate();
                break;
        }
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public static RlColor ToRl(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamping matters because lights and tints may pass 1: 1.2 becomes 306 and is cut to 255
    /// instead of wrapping to 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>
    /// Call while the window is open, as GPU copies are freed here. The shader that _material
    /// points to is released through _surface.
    /// </summary>
    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _surface.Dispose();
    }
}
