using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Game.Camera;
using Lancer.Game.Content.Screens;
using Lancer.Game.Content.Sound;
using Lancer.Game.Effects;
using Lancer.Game.Flow;
using Lancer.Game.Lancer;

namespace Lancer.Game.Content.Templates;

/// <summary>
/// The game scene "Final Gameplay", built in code: camera rig (shake, follow, finishing zoom, slow motion) and light,
/// the background with its camera limits, the sound manager, the game manager and gameplay screens with the settings
/// panel, the loading overlay, the crack pool, the full-screen touch control, and the six lancers (inactive until the
/// level start picks one) with their clone templates.
/// </summary>
public static class GameScene
{
    /// <summary>The camera's distance sets a play area about 10.3 wide and 18.3 tall on the play plane.</summary>
    public const float CameraZ = -20f;

    public const float FieldOfView = 60f;

    /// <summary>Builds the scene's objects; <paramref name="totalLevels"/> is the number of level files from 0.</summary>
    public static void Build(int totalLevels)
    {
        if (!EngineObject.IsAlive(DataManager.Instance))
            new SceneObject("DataManager").AddComponent<DataManager>();

        var camera = new SceneObject("Main Camera") { Tag = SceneConventions.Tags.MainCamera };
        camera.Transform.Position = new Vector3(0f, 0f, CameraZ);
        var cam = camera.AddComponent<global::Lancer.Engine.Rendering.Camera>();
        cam.FieldOfView = FieldOfView;
        cam.BackgroundColor = new Color(0.86f, 0.83f, 0.78f);
        var shake = camera.AddComponent<ShakeCamera>();
        // The follow is switched on by the level start, for tall levels only.
        camera.AddComponent<CameraFollow>().Enabled = false;
        var zoom = camera.AddComponent<CameraZoomAndFocus>();
        zoom.mainCamera = cam;
        var slowMo = camera.AddComponent<SlowMoEffect>();

        var light = new SceneObject("Directional Light");
        light.Transform.EulerAngles = new Vector3(35f, -30f, 0f);
        var sun = light.AddComponent<Light>();
        sun.Intensity = 1.1f;
        sun.Color = new Color(1f, 0.97f, 0.92f);

        var background = BuildBackground();
        var sounds = SoundSetup.Build();

        var managerObject = new SceneObject("GameManager");
        var manager = managerObject.AddComponent<GameManager>();
        manager.totalLevels = totalLevels;
        manager.envBg = background.Transform;
        manager.cam = camera.Transform;

        var screen = new SceneObject("UIManager").AddComponent<UIManager>();
        screen.GameMangerScript = manager;
        screen._CameraZoomAndFocus = zoom;
        screen._SlowMoEffect = slowMo;
        screen._ShakeCamera = shake;
        manager._UiManager = screen;
        GameScreens.Build(screen, camera.Transform);
        SettingsScreen.Build(sounds, screen.MainCanvas!);
        screen._LoadingScreenManager = EngineObject.Instantiate(LoadingOverlayTemplate.Overlay).GetComponent<LoadingScreenManager>();
        EngineObject.Instantiate(CrackDecalTemplate.Pool);

        var tap = new SceneObject("TapControl");
        var control = tap.AddComponent<FullScreenTouchControl>();
        control.PointerDown = manager.OnPointerDownEvent;
        control.PointerUp = manager.OnPointerUpEvent;
        manager.tapControlerButton = tap;

        for (var i = 0; i < DataManager.LancerCount; i++)
        {
            var lancer = EngineObject.Instantiate(LancerTemplates.Lancer(i));
            lancer.SetActive(false);
            lancer.GetComponent<PlayerArrowController>()!._shakeCamera = shake;
            manager.lancers[i] = lancer.Transform;
            manager.clonePrefabObj[i] = LancerTemplates.Clone(i);
        }
        manager.playerArrow = manager.lancers[0];
    }

    private static SceneObject BuildBackground()
    {
        // A unit-high backdrop (a quad facing the viewer) behind the play plane: levels with a tall background scale it in y, and its
        // camera limits move with it.
        var background = new SceneObject("EnvBg");
        background.Transform.Position = new Vector3(0f, 0f, 3f);
        var backdrop = TemplateParts.Shape(background.Transform, "Backdrop", Gradient(new Color(1f, 0.93f, 0.8f), new Color(0.78f, 0.86f, 0.95f)),
            GameMaterials.Background, Vector3.Zero, scale: new Vector3(15f, 26f, 1f));
        // Soft diagonal stripes give the wall behind the play area some depth without competing with the walls.
        var stripe = MeshFactory.Quad(1f, 1f);
        for (var i = -6; i <= 6; i++)
        {
            TemplateParts.Shape(background.Transform, "Stripe", stripe, GameMaterials.BackgroundBand, new Vector3(i * 2.2f, 0f, -0.01f),
                euler: new Vector3(0f, 0f, 20f), scale: new Vector3(0.35f, 30f, 1f));
        }
        // The limits sit on the play plane just past the standard frame of walls; a background scaled up in y for a
        // tall level carries them to the tall level's floor and ceiling.
        var planeZ = PlayerArrowController.PlayPlaneZ - background.Transform.Position.Z;
        var bg = background.AddComponent<BgScript>();
        bg.CamTopLimitCollider = Limit(TemplateParts.Child(background.Transform, GameManager.TopLimitName, new Vector3(0f, 9f, planeZ)));
        bg.CamBottomLimitCollider = Limit(TemplateParts.Child(background.Transform, GameManager.BottomLimitName, new Vector3(0f, -9f, planeZ)));
        bg.isChangeBackMaterial = true;
        bg.backMeshRenderer = backdrop.GetComponent<MeshRenderer>();
        bg.tiledMaterial = new Material(GameMaterials.BackgroundTiled);
        return background;
    }

    /// <summary>A unit quad coloured <paramref name="top"/> at its upper edge, fading to <paramref name="bottom"/>.</summary>
    private static Mesh Gradient(Color top, Color bottom)
    {
        var quad = MeshFactory.Quad(1f, 1f);
        var vertices = quad.Vertices;
        var colors = new Color[vertices.Length];
        for (var i = 0; i < colors.Length; i++)
            colors[i] = Color.Lerp(bottom, top, vertices[i].Y + 0.5f);
        quad.Colors = colors;
        return quad;
    }

    private static BoxCollider Limit(SceneObject obj)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(15f, 0.5f, 1f);
        return box;
    }
}
