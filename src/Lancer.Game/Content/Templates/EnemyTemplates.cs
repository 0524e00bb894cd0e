using System;
using System.Collections.Generic;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Tweening;
using Lancer.Game.Content.Sound;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Lancer.Game.Hazards;

namespace Lancer.Game.Content.Templates;

/// <summary>
/// The enemy character: a procedural body of capsules and spheres drawn by one skinned-body renderer over
/// ragdoll bones, big eyes on an eye parent, its outfits, a brain, an ice block, the death effects and the
/// behaviours that give it its reactions; and its three death templates (skeleton, burnt ragdoll, sticky web).
/// Built in the character's own units (about 6 tall, feet at the origin, facing the viewer); levels place it
/// scaled down by <see cref="LevelScale"/>.
/// </summary>
public static partial class EnemyTemplates
{
    /// <summary>The scale levels give an enemy, so it stands about 2.5 units tall on the play plane.</summary>
    public const float LevelScale = 0.42f;

    public static readonly Template Enemy = new("Enemy", BuildEnemy);
    public static readonly Template Skeleton = new("Enemy Skeleton", BuildSkeleton);
    public static readonly Template BurntRagdoll = new("Enemy Burnt Ragdoll", BuildBurntRagdoll);
    public static readonly Template StickyWeb = new("Enemy Sticky Web", BuildStickyWeb);
    public static readonly Template FireBall = new("Fire Ball", BuildFireBall);
    public static readonly Template BigDeathBurst = new("Big Enemy Death", BuildBigDeathBurst);

    private sealed record Body(SceneObject Root, SkinnedMeshRenderer Renderer, SceneObject Hip, SceneObject Spine, SceneObject Head,
        SceneObject LeftArm, SceneObject RightArm, List<Rigidbody> Bones);

    private static Body BuildBody(string name, Material skin, Material shirt, Material pants, float thickness, Material? bodyMaterial = null)
    {
        var root = new SceneObject(name);
        var bones = new List<Rigidbody>();
        var hip = TemplateParts.Child(root.Transform, "hip", new Vector3(0f, 2.4f, 0f));
        bones.Add(Ragdoll.AddBone(hip, null, 0.6f * thickness, 1.4f, mass: 3f));
        var spine = TemplateParts.Child(hip.Transform, "spine", new Vector3(0f, 1.3f, 0f));
        bones.Add(Ragdoll.AddBone(spine, bones[0], 0.7f * thickness, 1.9f, mass: 3f));
        var head = TemplateParts.Child(spine.Transform, "head", new Vector3(0f, 1.6f, 0f));
        bones.Add(Ragdoll.AddBone(head, bones[1], 0.8f, 1.6f, mass: 1.5f));
        var leftArm = TemplateParts.Child(spine.Transform, "leftArm", new Vector3(-0.95f, -0.05f, 0f));
        bones.Add(Ragdoll.AddBone(leftArm, bones[1], 0.26f * thickness, 1.7f, mass: 0.8f, limitDegrees: 60f));
        var rightArm = TemplateParts.Child(spine.Transform, "rightArm", new Vector3(0.95f, -0.05f, 0f));
        bones.Add(Ragdoll.AddBone(rightArm, bones[1], 0.26f * thickness, 1.7f, mass: 0.8f, limitDegrees: 60f));
        var leftLeg = TemplateParts.Child(hip.Transform, "leftLeg", new Vector3(-0.35f, -1.35f, 0f));
        bones.Add(Ragdoll.AddBone(leftLeg, bones[0], 0.3f * thickness, 1.9f, mass: 1f, limitDegrees: 45f));
        var rightLeg = TemplateParts.Child(hip.Transform, "rightLeg", new Vector3(0.35f, -1.35f, 0f));
        bones.Add(Ragdoll.AddBone(rightLeg, bones[0], 0.3f * thickness, 1.9f, mass: 1f, limitDegrees: 45f));
        root.AddComponent<Ragdoll>();

        var bodyObject = TemplateParts.Child(root.Transform, "Body", Vector3.Zero);
        var renderer = bodyObject.AddComponent<SkinnedMeshRenderer>();
        // One body material, so a death look that blends it reaches every part; the parts carry their colours.
        renderer.SharedMaterial = bodyMaterial ?? GameMaterials.BodyBase;
        renderer.AddPart(hip.Transform, TemplateMeshes.Capsule(0.6f * thickness, 1.4f, pants.Color));
        renderer.AddPart(spine.Transform, TemplateMeshes.Capsule(0.7f * thickness, 1.9f, shirt.Color));
        renderer.AddPart(head.Transform, TemplateMeshes.Sphere(0.82f, tint: skin.Color));
        renderer.AddPart(leftArm.Transform, TemplateMeshes.Capsule(0.26f * thickness, 1.7f, skin.Color));
        renderer.AddPart(rightArm.Transform, TemplateMeshes.Capsule(0.26f * thickness, 1.7f, skin.Color));
        renderer.AddPart(leftLeg.Transform, TemplateMeshes.Capsule(0.3f * thickness, 1.9f, pants.Color));
        renderer.AddPart(rightLeg.Transform, TemplateMeshes.Capsule(0.3f * thickness, 1.9f, pants.Color));
        return new Body(root, renderer, hip, spine, head, leftArm, rightArm, bones);
    }

    private static SceneObject BuildEnemy()
    {
        var body = BuildBody("Enemy", GameMaterials.EnemySkin, GameMaterials.EnemyShirt, GameMaterials.EnemyPants, 1f);
        var root = body.Root;
        root.Tag = SceneConventions.Tags.Enemy;
        root.Layer = Layers.NameToLayer(SceneConventions.LayerNames.Enemy);
        var strike = root.AddComponent<CapsuleCollider>();
        strike.IsTrigger = true;
        strike.Center = new Vector3(0f, 2.95f, 0f);
        strike.Radius = 0.95f;
        strike.Height = 5.9f;

        var animator = Animate(body);
        var enemy = root.AddComponent<Enemy>();
        enemy.animator = animator;
        enemy._rigidbody = body.Bones.ToArray();
        var hide = new SceneObject[body.Bones.Count];
        for (var i = 0; i < hide.Length; i++)
        {
            hide[i] = body.Bones[i].SceneObject;
            var part = hide[i].AddComponent<AttachedBody>();
            part.body = body.Bones[i];
            part.isHead = hide[i] == body.Head;
        }
        enemy.hideObj = hide;
        enemy.hip = body.Hip;

        // Eyes face the viewer (−z). The two eyeballs are the eye parent's first children.
        var eyeParent = TemplateParts.Child(body.Head.Transform, "EyeParent", new Vector3(0f, 0.12f, -0.6f));
        var pop = eyeParent.AddComponent<AuthoredTween>();
        pop.Kind = AuthoredTweenKind.Scale;
        pop.TargetValue = new Vector4(1.35f, 1.35f, 1.35f, 0f);
        pop.Duration = 0.1f;
        pop.Loops = 2;
        pop.LoopType = LoopType.Yoyo;
        pop.Id = SceneConventions.EyeTweenId;
        pop.PlayOnStart = false;
        enemy.EyeParent = eyeParent;
        var (leftEye, leftDot, leftCross) = Eye(eyeParent.Transform, "LeftEye", -0.32f, GameMaterials.EyeWhite);
        var (rightEye, rightDot, rightCross) = Eye(eyeParent.Transform, "RightEye", 0.32f, GameMaterials.EyeWhite);
        enemy.LeftEye = leftEye.AddComponent<ScaredEyeEffect>();
        enemy.RightEye = rightEye.AddComponent<ScaredEyeEffect>();
        enemy.LeftEyeDot = leftDot;
        enemy.LeftEyeCross = leftCross;
        enemy.RightEyeDot = rightDot;
        enemy.RightEyeCross = rightCross;

        enemy._MaterialBlender = Blender(root, body);
        var look = root.AddComponent<HeadLookController>();
        look._animator = animator;
        enemy._HeadLookController = look;
        // The shiver of a targeted enemy turns the whole body about its hip.
        var vibrator = body.Hip.AddComponent<RotationVibrate>();
        vibrator.punchStrength = new Vector3(4f, 10f, 6f);
        enemy.enemyVibrator = vibrator;

        var brain = TemplateParts.Shape(body.Head.Transform, "BrainMesh", TemplateMeshes.Sphere(0.62f), GameMaterials.Brain, new Vector3(0f, 0.35f, 0f));
        brain.SetActive(false);
        enemy.BrainMesh = brain;

        enemy.FrozenMesh = IceBlock(root, enemy);

        var chest = new Vector3(0f, 3.4f, 0f);
        enemy.NormalDeadParticle = Effect(root, "NormalDeadParticle", chest, o => TemplateParts.Burst(o, new Color(1f, 0.2f, 0.15f), new Color(0.6f, 0f, 0f), 40, 6f, 0.35f, 0.9f, gravity: 1f));
        enemy.FireDeadParticle = Effect(root, "FireDeadParticle", chest, o => TemplateParts.Burst(o, new Color(1f, 0.85f, 0.2f), new Color(1f, 0.25f, 0f), 50, 5f, 0.45f, 1f, gravity: -0.4f));
        enemy.ElectricDeadParticle = Effect(root, "ElectricDeadParticle", chest, o => TemplateParts.Burst(o, new Color(0.8f, 1f, 1f), new Color(0.2f, 0.6f, 1f), 50, 8f, 0.25f, 0.6f, gravity: 0f));
        enemy.poisonSmokeParticle = Effect(root, "poisonSmokeParticle", chest, o => TemplateParts.Stream(o, new Color(0.55f, 1f, 0.3f, 0.8f), new Color(0.2f, 0.5f, 0.1f), 30f, 1.5f, 0.6f, 1.2f));
        enemy.poisonBloodParticle = Effect(root, "poisonBloodParticle", chest, o => TemplateParts.Burst(o, new Color(0.4f, 0.95f, 0.2f), new Color(0.1f, 0.4f, 0f), 35, 4f, 0.3f, 0.8f, gravity: 1f));
        enemy.SmokeParticle = Effect(root, "SmokeParticle", chest, o => TemplateParts.Stream(o, new Color(0.35f, 0.33f, 0.32f, 0.8f), new Color(0.1f, 0.1f, 0.1f), 25f, 1.2f, 0.8f, 1.5f));

        enemy.FireBall = FireBall;
        enemy.bigEnemyDeadParticle = BigDeathBurst;
        enemy.ragdollSkelton = Skeleton;
        enemy.ragdollExplode = BurntRagdoll;
        enemy.ragdollStickyWeb = StickyWeb;
        return root;
    }

    /// <summary>
    /// The ice block a frozen enemy stands in, built of shards that burst when the ice-locked lancer smashes it.
    /// Its body is dynamic but held in place, so the tweened (kinematic) lancer meets it with a real contact; a
    /// trigger of the same size catches the lancer wherever that contact is missed.
    /// </summary>
    private static SceneObject IceBlock(SceneObject root, Enemy enemy)
    {
        var size = new Vector3(2.6f, 6.4f, 2.4f);
        var block = TemplateParts.Child(root.Transform, "FrozenMesh", new Vector3(0f, 3.1f, 0f), active: false);
        block.Layer = Layers.NameToLayer(SceneConventions.LayerNames.Prop);
        block.AddComponent<BoxCollider>().Size = size;
        // The same box as a trigger: the engine sweeps the flying lancer through triggers, while a solid contact is
        // only seen where it overlaps the block at the end of a step, which a further leg's long steps jump over.
        var smash = block.AddComponent<BoxCollider>();
        smash.Size = size;
        smash.IsTrigger = true;
        var body = block.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        var shards = new List<Transform>();
        var shard = new Vector3(size.X / 2f, size.Y / 3f, size.Z / 2f);
        var mesh = TemplateMeshes.Box(shard * 0.98f);
        for (var x = 0; x < 2; x++)
        {
            for (var y = 0; y < 3; y++)
            {
                for (var z = 0; z < 2; z++)
                {
                    var at = new Vector3((x - 0.5f) * shard.X, (y - 1f) * shard.Y, (z - 0.5f) * shard.Z);
                    var piece = TemplateParts.Shape(block.Transform, "Shard", mesh, GameMaterials.Ice, at);
                    // The shards carry no colliders: they fly out and fall through the room, gone before they land.
                    var pieceBody = piece.AddComponent<Rigidbody>();
                    pieceBody.IsKinematic = true;
                    pieceBody.Mass = 0.3f;
                    shards.Add(piece.Transform);
                }
            }
        }
        var breaker = block.AddComponent<IceBreak>();
        breaker.FreezedEnemy = enemy;
        breaker.Childs = shards.ToArray();
        breaker.doChildParentNull = true;
        breaker.Clip = SoundSynth.IceBreak();
        return block;
    }

    private static readonly Mesh EyeCross = CrossMesh();

    /// <summary>An eyeball with its live pupil and, hidden, the cross of a dead eye; each drawn by one renderer.</summary>
    private static (SceneObject Eye, SceneObject Dot, SceneObject Cross) Eye(Transform parent, string name, float x, Material white)
    {
        var eye = TemplateParts.Shape(parent, name, TemplateMeshes.Sphere(0.3f, 16, 12), white, new Vector3(x, 0f, 0f));
        var dot = TemplateParts.Shape(eye.Transform, name + "Dot", TemplateMeshes.Sphere(0.15f, 12, 8), GameMaterials.Pupil, new Vector3(0f, -0.02f, -0.2f));
        var cross = TemplateParts.Shape(eye.Transform, name + "Cross", EyeCross, GameMaterials.Pupil, new Vector3(0f, 0f, -0.27f));
        cross.SetActive(false);
        return (eye, dot, cross);
    }

    private static Mesh CrossMesh()
    {
        var bar = MeshFactory.Box(new Vector3(0.42f, 0.09f, 0.05f));
        return MeshFactory.Combine(
        [
            (bar, Matrix4x4.CreateRotationZ(MathF.PI / 4f)),
            (bar, Matrix4x4.CreateRotationZ(-MathF.PI / 4f)),
        ], "EyeCross");
    }

    /// <summary>The character's pose and the head its look turns; the face looks along the head's −z, at the viewer.</summary>
    private static EnemyAnimator Animate(Body body)
    {
        var animator = body.Root.AddComponent<EnemyAnimator>();
        animator.hipBone = body.Hip.Transform;
        animator.spineBone = body.Spine.Transform;
        animator.leftArmBone = body.LeftArm.Transform;
        animator.rightArmBone = body.RightArm.Transform;
        animator.headBone = body.Head.Transform;
        animator.headForward = -Vector3.UnitZ;
        return animator;
    }

    private static MaterialBlender Blender(SceneObject root, Body body)
    {
        var blender = root.AddComponent<MaterialBlender>();
        blender.skinnedRenderer = body.Renderer;
        blender.FireDeadMaterial = EnemyMaterials.FireDead;
        blender.BodyCutDeadMaterial = EnemyMaterials.BodyCutDead;
        blender.HatCutDeadMaterial = EnemyMaterials.HatCutDead;
        blender.PoisonDeadMaterial = EnemyMaterials.PoisonDead;
        blender.PoisonDissolveMaterial = EnemyMaterials.PoisonDissolve;
        blender.EyePoisonDissolveMaterial = EnemyMaterials.EyePoisonDissolve;
        blender.CharacterAllMaterial = EnemyMaterials.CharacterVariants;
        blender.hat = PointedHat(body.Head.Transform);
        blender.jingaHat = JingaStack(body.Head.Transform);
        blender.JokarHat = JokarCap(body.Head.Transform);
        blender.hatBlendMat = EnemyMaterials.HatBlend;
        blender.TransparentDeadMaterial = EnemyMaterials.TransparentDead;
        blender.FireLancerDeadMaterial = EnemyMaterials.FireLancerDead;
        return blender;
    }

    private static SceneObject Effect(SceneObject root, string name, Vector3 position, System.Action<SceneObject> make)
    {
        var effect = TemplateParts.Child(root.Transform, name, position, active: false);
        make(effect);
        return effect;
    }

    private static SceneObject BuildFireBall()
    {
        var root = new SceneObject("FireBall") { Layer = Layers.NameToLayer(SceneConventions.LayerNames.Hazard) };
        TemplateParts.Shape(root.Transform, "Core", TemplateMeshes.Sphere(0.25f), GameMaterials.Hat, Vector3.Zero);
        // A trigger, so the ball flies through walls and bodies alike to the enemy it was thrown at. It is aimed
        // 3 above the enemy's feet, just over a standing enemy's head, so it reaches wider than it looks.
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = PickupTemplates.ProjectileReach;
        trigger.IsTrigger = true;
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        TemplateParts.Stream(root, new Color(1f, 0.8f, 0.2f), new Color(1f, 0.2f, 0f), 40f, 0.5f, 0.35f, 0.5f, gravity: 0f);
        root.AddComponent<FireBall>().enemyLayer = Layers.GetMask(SceneConventions.LayerNames.Enemy);
        return root;
    }

    private static SceneObject BuildBigDeathBurst()
    {
        var root = new SceneObject("BigEnemyDeadParticle");
        TemplateParts.Burst(root, new Color(1f, 0.9f, 0.3f), new Color(1f, 0.2f, 0.1f), 80, 9f, 0.5f, 1.2f, gravity: 0.8f);
        return root;
    }
}
