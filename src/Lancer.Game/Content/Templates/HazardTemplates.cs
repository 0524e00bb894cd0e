/*
 * Assembles hazards from simple meshes, colliders, bodies and behaviour components, in two ways.
 * The rocket, drum, saw, blade box, mystery box and gates are Templates, each given a private
 * Build method that returns a finished root object. ArmWithLauncher, Button and HurdleSlide
 * instead fit out an object the caller already has, and return the component they added so that
 * the caller can wire it up. The saw and the blades share SawDisc, and the gates and the mystery
 * box share Letters. Burst effects are created as inactive children and handed to the behaviour
 * component that goes with them.
 */
using System.Collections.Generic;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Tweening;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Lancer.Game.Hazards;

namespace Lancer.Game.Content.Templates;

/// <summary>
/// The level's hazards and triggers: the rocket launcher an enemy shoulders and its homing rocket with a smoke
/// trail, the box of blades and its blades, the flying saw, the red drum, the button and the hurdles it moves, the
/// multiplier gate marked with its factor, and the mystery box. All sit on the play plane; the lancer's flight
/// line passes through every one of them (only walls stop it).
/// </summary>
public static class HazardTemplates
{
    /// <summary>Radius of a rocket's trigger, in world units.</summary>
    public const float RocketReach = 0.3f;

    /// <summary>Half the height of a multiplier gate's trigger, in world units.</summary>
    public const float GateHalfHeight = 1.3f;

    /// <summary>The gate's child that carries its factor; a level turns it upright, whatever the gate's angle.</summary>
    public const string GateLabelName = "Label";

    /// <summary>
    /// The builders read materials declared further down, and those are still null while these
    /// initialisers run. A builder may therefore run only after the class has finished
    /// initialising; run earlier, it would pass null materials to its shapes.
    /// </summary>
    public static readonly Template Rocket = new("Homing Rocket", BuildRocket);
    public static readonly Template Drum = new("Drum", BuildDrum);
    public static readonly Template Saw = new("Saw", BuildSaw);
    public static readonly Template BladeBox = new("Blade Box", BuildBladeBox);
    public static readonly Template MysteryBox = new("Mystery Box", BuildMysteryBox);

    /// <summary>
    /// Indexed by the factor itself, so slots 1 to 4 serve the documented range, and a factor of 5
    /// or more runs past the end and throws. A slot stays null until Gate is first asked for it;
    /// later calls return the same template.
    /// </summary>
    private static readonly Template[] Gates = new Template[5];

    private static readonly Material RocketBody = GameMaterials.Lit("Rocket body", new Color(0.92f, 0.92f, 0.9f));
    private static readonly Material RocketRed = GameMaterials.Lit("Rocket red", new Color(0.85f, 0.12f, 0.1f));
    private static readonly Material LauncherTube = GameMaterials.Lit("Launcher tube", new Color(0.28f, 0.34f, 0.22f));
    private static readonly Material DrumRed = GameMaterials.Emissive("Drum red", new Color(0.85f, 0.1f, 0.08f), new Color(0.25f, 0.02f, 0f));
    private static readonly Material DrumBand = GameMaterials.Lit("Drum band", new Color(0.2f, 0.2f, 0.22f));
    private static readonly Material Hazard = GameMaterials.Emissive("Hazard yellow", new Color(1f, 0.85f, 0.1f), new Color(0.3f, 0.25f, 0f));
    private static readonly Material Steel = GameMaterials.Lit("Steel", new Color(0.78f, 0.8f, 0.85f));
    private static readonly Material Crate = GameMaterials.Lit("Crate", new Color(0.55f, 0.38f, 0.2f));
    private static readonly Material ButtonRed = GameMaterials.Emissive("Button red", new Color(0.9f, 0.15f, 0.12f), new Color(0.4f, 0.02f, 0f));
    private static readonly Material ButtonGreen = GameMaterials.Emissive("Button green", new Color(0.2f, 0.9f, 0.3f), new Color(0.05f, 0.45f, 0.1f));
    private static readonly Material GateFrame = GameMaterials.Emissive("Gate frame", new Color(0.3f, 0.85f, 1f), new Color(0.1f, 0.35f, 0.5f));
    private static readonly Material GateGlass = Transparent(GameMaterials.Emissive("Gate glass", new Color(0.35f, 0.8f, 1f, 0.3f), new Color(0.1f, 0.3f, 0.45f)));
    private static readonly Material GateLetters = GameMaterials.Emissive("Gate letters", Color.White, new Color(0.6f, 0.6f, 0.6f));
    private static readonly Material Mystery = GameMaterials.Emissive("Mystery", new Color(0.6f, 0.25f, 0.85f), new Color(0.2f, 0.05f, 0.3f));

    /// <summary>The gate that makes <paramref name="factor"/> lancers of one (1 to 4).</summary>
    public static Template Gate(int factor) =>
        Gates[factor] ??= new Template("Multiplier Gate x" + factor, () => BuildGate(factor));

    /// <summary>
    /// Shoulders <paramref name="enemy"/> (a placed enemy) with a rocket launcher aimed towards <paramref name="side"/>
    /// (−1 left, +1 right). The tube rides on the spine bone, so it falls with the body when the enemy dies.
    /// </summary>
    public static RocketLauncher ArmWithLauncher(SceneObject enemy, float side)
    {
        // The enemy must carry an Enemy component: the null-forgiving mark checks nothing at run
        // time, so without one the next line throws.
        var character = enemy.GetComponent<Enemy>()!;
        // Falls back to the enemy's own transform when there is no animator or no spine bone; the
        // tube then follows the enemy as a whole instead of the bone.
        var spine = character.animator?.spineBone ?? enemy.Transform;
        var tube = TemplateParts.Child(spine, "RocketLauncher", new Vector3(0.35f * side, 0.85f, -0.75f));
        // The tube is modelled along its local y axis, and a turn about z lays it over to the
        // chosen side. For side = 1 the turn of -70 degrees sends up (0, 1) to about (0.94, 0.34)
        // in the parent's axes: right and slightly upwards.
        tube.Transform.LocalEulerAngles = new Vector3(0f, 0f, side > 0f ? -70f : 70f);
        TemplateParts.Shape(tube.Transform, "Tube", MeshFactory.Cylinder(0.32f, 2.6f, 16), LauncherTube, Vector3.Zero);
        TemplateParts.Shape(tube.Transform, "Muzzle", MeshFactory.Cylinder(0.4f, 0.3f, 16), DrumBand, new Vector3(0f, 1.3f, 0f));
        TemplateParts.Shape(tube.Transform, "Grip", MeshFactory.Box(new Vector3(0.25f, 0.6f, 0.25f)), DrumBand, new Vector3(0.35f * -side, -0.2f, 0f));
        // The tube is 2.6 long and centred, so it ends at y = 1.3, and the ring round its muzzle
        // ends at 1.45; 1.6 puts the firing point just outside both.
        var muzzle = TemplateParts.Child(tube.Transform, "firePoint", new Vector3(0f, 1.6f, 0f));
        // Turns the point's z axis, the one a rocket is drawn along, onto the tube's y axis, so
        // that forward means out of the muzzle.
        muzzle.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);

        var recoil = tube.AddComponent<AuthoredTween>();
        recoil.Kind = AuthoredTweenKind.PunchRotation;
        recoil.TargetValue = new Vector4(0f, 0f, 14f * side, 0f);
        recoil.Duration = 0.35f;
        recoil.PlayOnStart = false;

        var launcher = tube.AddComponent<RocketLauncher>();
        launcher.firePoint = muzzle.Transform;
        launcher.rocketPrefab = Rocket;
        launcher.ParentCharacterAnim = character.animator;
        launcher.ShootAnim = recoil;
        return launcher;
    }

    private static SceneObject BuildRocket()
    {
        var root = new SceneObject("HomingRocket") { Layer = Layers.NameToLayer(SceneConventions.LayerNames.Hazard) };
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        // The trigger meets the resting lancer and the walls; the smaller solid ball meets the lancer in flight.
        var reach = root.AddComponent<SphereCollider>();
        reach.Radius = RocketReach;
        reach.IsTrigger = true;
        // Works out at 0.21, inside the 0.3 trigger, so an approaching object enters the trigger
        // before it can touch the solid ball.
        root.AddComponent<SphereCollider>().Radius = RocketReach * 0.7f;

        // Drawn along its forward (z) axis: a white body, a red nose and red fins.
        var along = new Vector3(90f, 0f, 0f);
        TemplateParts.Shape(root.Transform, "Body", MeshFactory.Cylinder(0.11f, 0.55f, 12), RocketBody, Vector3.Zero, along);
        TemplateParts.Shape(root.Transform, "Nose", MeshFactory.Cone(0.11f, 0.22f, 12), RocketRed, new Vector3(0f, 0f, 0.38f), along);
        for (var i = 0; i < 4; i++)
            TemplateParts.Shape(root.Transform, "Fin", MeshFactory.Box(new Vector3(0.03f, 0.34f, 0.18f)), RocketRed, new Vector3(0f, 0f, -0.22f), new Vector3(0f, 0f, 45f + 90f * i));
        var trail = TemplateParts.Child(root.Transform, "Trail", new Vector3(0f, 0f, -0.35f));
        TemplateParts.Stream(trail, new Color(1f, 0.75f, 0.3f), new Color(0.45f, 0.45f, 0.45f), 45f, 0.3f, 0.22f, 0.7f, gravity: -0.1f).ShapeRadius = 0.05f;

        var blast = TemplateParts.Child(root.Transform, "BlastParticle", Vector3.Zero, active: false);
        TemplateParts.Burst(blast, new Color(1f, 0.85f, 0.3f), new Color(0.9f, 0.2f, 0f), 70, 7f, 0.45f, 0.7f, gravity: -0.2f);

        var rocket = root.AddComponent<HomingRocket>();
        rocket.BlastParticle = blast;
        // Enemy and Ragdoll are left out of the layers that set the rocket off. Player is in this
        // mask and also alone in the next one, so that a hit on the lancer can be told apart from
        // a hit on a wall.
        rocket.explodeOnLayers = Layers.GetMask(SceneConventions.LayerNames.Player, SceneConventions.LayerNames.Wall,
            SceneConventions.LayerNames.Mirror, SceneConventions.LayerNames.Metal);
        rocket.playerLayerMask = Layers.GetMask(SceneConventions.LayerNames.Player);
        return root;
    }

    private static SceneObject BuildDrum()
    {
        var root = new SceneObject("Drum") { Layer = Layers.NameToLayer(SceneConventions.LayerNames.Prop) };
        var trigger = root.AddComponent<BoxCollider>();
        // The origin lies at the drum's foot, so the trigger and the barrel are centred at half
        // the height of 1.2, and the drum can be placed straight on a floor.
        trigger.Center = new Vector3(0f, 0.6f, 0f);
        trigger.Size = new Vector3(1f, 1.2f, 1f);
        trigger.IsTrigger = true;
        TemplateParts.Shape(root.Transform, "Barrel", MeshFactory.Cylinder(0.5f, 1.2f, 20), DrumRed, new Vector3(0f, 0.6f, 0f));
        foreach (var y in new[] { 0.2f, 0.6f, 1.0f })
            TemplateParts.Shape(root.Transform, "Band", MeshFactory.Cylinder(0.53f, 0.07f, 20), DrumBand, new Vector3(0f, y, 0f));
        // A hazard diamond on the front, towards the viewer.
        TemplateParts.Shape(root.Transform, "Sign", MeshFactory.Box(new Vector3(0.36f, 0.36f, 0.04f)), Hazard, new Vector3(0f, 0.6f, -0.52f), new Vector3(0f, 0f, 45f));
        var blast = TemplateParts.Child(root.Transform, "blastParticles", new Vector3(0f, 0.6f, 0f), active: false);
        TemplateParts.Burst(blast, new Color(1f, 0.9f, 0.35f), new Color(1f, 0.25f, 0f), 110, 9f, 0.7f, 0.9f, gravity: -0.4f);
        var drum = root.AddComponent<DrumBlast>();
        drum.blastParticles = blast;
        drum.enemyLayer = Layers.GetMask(SceneConventions.LayerNames.Enemy, SceneConventions.LayerNames.Ragdoll);
        return root;
    }

    private static SceneObject BuildSaw()
    {
        var root = new SceneObject("Saw") { Layer = Layers.NameToLayer(SceneConventions.LayerNames.Hazard) };
        var body = root.AddComponent<Rigidbody>();
        // While the body is kinematic, neither gravity nor a push moves it; its mass and the z
        // constraint come into play only once other code makes it dynamic.
        body.IsKinematic = true;
        body.Mass = 8f;
        // Knocked loose, it stays on the play plane, where the enemies are.
        body.Constraints = RigidbodyConstraints.FreezePositionZ;
        root.AddComponent<SphereCollider>().Radius = 0.7f;
        var disc = TemplateParts.Child(root.Transform, "Disc", Vector3.Zero);
        // The spin turns a child rather than the root, so the body and its collider keep their own
        // rotation and the hub does not turn with the disc.
        disc.AddComponent<Spinner>().degreesPerSecond = -720f;
        SawDisc(disc.Transform, 0.7f, 16);
        TemplateParts.Shape(root.Transform, "Hub", MeshFactory.Cylinder(0.16f, 0.2f, 12), DrumBand, Vector3.Zero, new Vector3(90f, 0f, 0f));
        var saw = root.AddComponent<TriggerByPlayer>();
        saw.isSaw = true;
        saw.enemyLayer = Layers.GetMask(SceneConventions.LayerNames.Enemy);
        return root;
    }

    /// <summary>A toothed steel disc facing the viewer.</summary>
    private static void SawDisc(Transform parent, float radius, int teeth)
    {
        TemplateParts.Shape(parent, "Blade", MeshFactory.Cylinder(radius * 0.86f, 0.06f, 24), Steel, Vector3.Zero, new Vector3(90f, 0f, 0f));
        var tooth = MeshFactory.Box(new Vector3(radius * 0.22f, radius * 0.22f, 0.05f));
        for (var i = 0; i < teeth; i++)
        {
            // Teeth sit evenly on the blade's rim. With 16 of them, i = 4 gives a quarter turn, so
            // for a radius of 0.7 that tooth lands at (0, 0.602).
            var a = i * System.MathF.Tau / teeth;
            var at = new Vector3(System.MathF.Cos(a), System.MathF.Sin(a), 0f) * (radius * 0.86f);
            // 57.29578 turns radians into degrees, and the extra 45 makes a corner of the square
            // tooth point outwards. For a radius of 0.7 the tooth's half diagonal is 0.109, so its
            // tip reaches 0.602 + 0.109 = 0.711, about the radius asked for.
            TemplateParts.Shape(parent, "Tooth", tooth, Steel, at, new Vector3(0f, 0f, a * 57.29578f + 45f));
        }
    }

    private static SceneObject BuildBladeBox()
    {
        const int count = 6;
        var root = new SceneObject("BladeBox") { Layer = Layers.NameToLayer(SceneConventions.LayerNames.Prop) };
        var trigger = root.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(1.1f, 1.1f, 1f);
        trigger.IsTrigger = true;
        TemplateParts.Shape(root.Transform, "Crate", MeshFactory.Cube(1f), Crate, Vector3.Zero);
        TemplateParts.Shape(root.Transform, "Stripe", MeshFactory.Box(new Vector3(1.04f, 0.18f, 1.04f)), Hazard, Vector3.Zero, new Vector3(0f, 0f, 45f));
        TemplateParts.Shape(root.Transform, "Stripe", MeshFactory.Box(new Vector3(1.04f, 0.18f, 1.04f)), Hazard, Vector3.Zero, new Vector3(0f, 0f, -45f));
        var blast = TemplateParts.Child(root.Transform, "blastParticle", Vector3.Zero, active: false);
        TemplateParts.Burst(blast, new Color(0.95f, 0.95f, 1f), new Color(0.55f, 0.4f, 0.25f), 50, 6f, 0.3f, 0.5f, gravity: 1f);

        var blades = new Transform[count];
        for (var i = 0; i < count; i++)
        {
            // Each blade is thrown along its right axis: spread evenly round the box, starting apart.
            var angle = 360f * i / count;
            // One rotation sets both the place and the heading, which keeps each blade's right
            // axis pointing away from the centre. For i = 1 the angle is 60 degrees and the blade
            // starts at about (0.15, 0.26).
            var outward = Rotation.Euler(0f, 0f, angle);
            var blade = TemplateParts.Child(root.Transform, "Blade", Vector3.Transform(new Vector3(0.3f, 0f, 0f), outward), active: false);
            blade.Layer = Layers.NameToLayer(SceneConventions.LayerNames.Hazard);
            blade.Transform.LocalRotation = outward;
            // The spin sits on a child, because the blade itself must keep its throwing direction
            // while the disc turns.
            var spin = TemplateParts.Child(blade.Transform, "Spin", Vector3.Zero);
            spin.AddComponent<Spinner>().degreesPerSecond = 900f;
            SawDisc(spin.Transform, 0.28f, 6);
            var body = blade.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Mass = 0.35f;
            // Frozen z keeps the blade on the play plane; frozen rotation stops collisions from
            // turning its right axis.
            body.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
            blade.AddComponent<SphereCollider>().Radius = 0.26f;
            var stick = blade.AddComponent<BladeStick>();
            stick.rb = body;
            stick.stickLayers = Layers.GetMask(SceneConventions.LayerNames.Wall, SceneConventions.LayerNames.Mirror, SceneConventions.LayerNames.Metal);
            stick.enemyLayer = Layers.GetMask(SceneConventions.LayerNames.Enemy);
            blades[i] = blade.Transform;
        }
        var spawner = root.AddComponent<BladeSpawner>();
        spawner.blades = blades;
        spawner.blastParticle = blast.Transform;
        spawner.playerLayerMask = Layers.GetMask(SceneConventions.LayerNames.Player);
        return root;
    }

    private static SceneObject BuildGate(int factor)
    {
        var root = new SceneObject("MultiplierGate") { Layer = Layers.NameToLayer(SceneConventions.LayerNames.Multiplier) };
        var trigger = root.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(0.6f, GateHalfHeight * 2f, 1f);
        trigger.IsTrigger = true;
        TemplateParts.Shape(root.Transform, "Glass", MeshFactory.Box(new Vector3(0.3f, GateHalfHeight * 2f, 0.3f)), GateGlass, Vector3.Zero);
        foreach (var y in new[] { -GateHalfHeight, GateHalfHeight })
            TemplateParts.Shape(root.Transform, "Cap", MeshFactory.Box(new Vector3(0.6f, 0.14f, 0.5f)), GateFrame, new Vector3(0f, y, 0f));
        // The factor floats on a dark plate beside the gate's top, where the flight line does not cross it.
        var label = TemplateParts.Child(root.Transform, GateLabelName, new Vector3(0f, GateHalfHeight + 0.7f, -0.3f));
        // The label's origin is 2.0 up and the plate is 0.95 high, so its lower edge at 1.525
        // clears the top cap, which ends at 1.37. The letters, 0.12 deep, reach from z = -0.06 to
        // 0.06 and so stand out in front of the plate, whose face is at 0.04.
        TemplateParts.Shape(label.Transform, "Plate", MeshFactory.Box(new Vector3(1.5f, 0.95f, 0.08f)), DrumBand, new Vector3(0f, 0f, 0.08f));
        TemplateParts.Shape(label.Transform, "Letters", Letters("X" + factor, 0.12f), GateLetters, Vector3.Zero);
        var blast = TemplateParts.Child(root.Transform, "blastParticle", Vector3.Zero, active: false);
        TemplateParts.Burst(blast, new Color(0.7f, 0.95f, 1f), new Color(0.2f, 0.6f, 1f), 60, 6f, 0.3f, 0.6f, gravity: 0f);
        var gate = root.AddComponent<Multiplier>();
        gate.blastParticle = blast.Transform;
        gate.multiplayerFactor = factor;
        return root;
    }

    private static SceneObject BuildMysteryBox()
    {
        var root = new SceneObject("MysteryBox") { Layer = Layers.NameToLayer(SceneConventions.LayerNames.Prop) };
        TemplateParts.Shape(root.Transform, "Box", MeshFactory.Cube(0.9f), Mystery, Vector3.Zero);
        TemplateParts.Shape(root.Transform, "Mark", Letters("?", 0.1f), GateLetters, new Vector3(0f, 0f, -0.47f));
        // As a type argument this name means the component class, not the MysteryBox template
        // field declared above: C# considers only types in this position.
        root.AddComponent<MysteryBox>();
        return root;
    }

    /// <summary>A button on a wall face (its back on the wall, facing its local up), and its pressed look and burst.</summary>
    public static buttonscript Button(SceneObject root)
    {
        root.Layer = Layers.NameToLayer(SceneConventions.LayerNames.Prop);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.Center = new Vector3(0f, 0.25f, 0f);
        trigger.Size = new Vector3(1f, 0.5f, 1f);
        trigger.IsTrigger = true;
        TemplateParts.Shape(root.Transform, "Base", MeshFactory.Box(new Vector3(1.1f, 0.12f, 0.8f)), DrumBand, new Vector3(0f, 0.06f, 0f));
        var cap = TemplateParts.Shape(root.Transform, "Cap", MeshFactory.Box(new Vector3(0.8f, 0.2f, 0.6f)), ButtonRed, new Vector3(0f, 0.22f, 0f));
        var press = cap.AddComponent<AuthoredTween>();
        press.Kind = AuthoredTweenKind.LocalMove;
        // An end position and not a distance: x and z match the cap's start, so only y changes,
        // from 0.22 to 0.13, and the cap sinks 0.09 into the base. HurdleSlide, by contrast, sets
        // Relative.
        press.TargetValue = new Vector4(0f, 0.13f, 0f, 0f);
        press.Duration = 0.12f;
        press.PlayOnStart = false;
        var burst = TemplateParts.Child(root.Transform, "Paric", new Vector3(0f, 0.3f, 0f), active: false);
        TemplateParts.Burst(burst, new Color(0.6f, 1f, 0.6f), new Color(0.1f, 0.8f, 0.2f), 40, 4f, 0.25f, 0.5f, gravity: 0.3f);
        var button = root.AddComponent<buttonscript>();
        // The script gets the cap's renderer together with the green material, so it can recolour
        // the cap and leave the dark base as it is.
        button._MeshRend = cap.GetComponent<MeshRenderer>();
        button.GreenMaterial = ButtonGreen;
        button.ButtonAnim = press;
        button.Paric = burst;
        return button;
    }

    /// <summary>The tween that slides a hurdle by <paramref name="offset"/> when its button plays it.</summary>
    public static AuthoredTween HurdleSlide(SceneObject hurdle, Vector2 offset)
    {
        var slide = hurdle.AddComponent<AuthoredTween>();
        slide.Kind = AuthoredTweenKind.LocalMove;
        // The target counts from where the hurdle stands, so an offset works wherever the hurdle
        // was placed: (0, 3) takes one from y = 1 to y = 4.
        slide.Relative = true;
        slide.TargetValue = new Vector4(offset.X, offset.Y, 0f, 0f);
        slide.Duration = 0.5f;
        slide.Ease = Ease.OutQuad;
        slide.PlayOnStart = false;
        // Stripes mark a wall that moves.
        TemplateParts.Shape(hurdle.Transform, "Stripe", MeshFactory.Box(new Vector3(0.2f, 0.2f, 0.1f)), Hazard, new Vector3(0f, 0f, -WallTemplates.Depth * 0.5f - 0.08f));
        return slide;
    }

    /// <summary>
    /// Builds the text out of one small cube for each pixel the font returns and merges them into a
    /// single mesh, so a whole label needs one shape and one material.
    /// </summary>
    private static Mesh Letters(string text, float pixel)
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        var cube = MeshFactory.Cube(pixel);
        var width = VoxelFont.Width(text) * pixel;
        // The half pixel moves each cube's centre to the middle of its column, which centres the
        // text on x = 0: five columns at pixel 0.1 are 0.5 wide, with centres from -0.2 to 0.2. y
        // is subtracted because the font's rows count downwards.
        foreach (var (x, y) in VoxelFont.Pixels(text))
            parts.Add((cube, Matrix4x4.CreateTranslation(-width * 0.5f + (x + 0.5f) * pixel, (VoxelFont.Height * 0.5f - y) * pixel, 0f)));
        return MeshFactory.Combine(parts, "Letters " + text);
    }

    private static Material Transparent(Material material)
    {
        // Changes the given material itself and returns it, so it must be handed a freshly made
        // one, as GateGlass does; a shared material would move to the transparent queue for its
        // other users too.
        material.RenderQueue = Material.TransparentQueue;
        return material;
    }
}
