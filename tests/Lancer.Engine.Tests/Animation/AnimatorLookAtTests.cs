using System.Numerics;
using Lancer.Engine.Animation;
using Lancer.Engine.Hosting;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;
using Xunit;

namespace Lancer.Engine.Tests.Animation;

public sealed class AnimatorLookAtTests
{
    // Nods the head a little each pose, so a look that piled onto last frame's would drift.
    private sealed class NoddingAnimator : Animator
    {
        public int Poses;

        protected override void Evaluate(float deltaTime)
        {
            Poses++;
            headBone!.LocalRotation *= Rotation.Euler(0f, 0f, 1f);
        }
    }

    private sealed class Looker : Behaviour, IAnimatorIK
    {
        public float Weight = 1f;
        public Vector3 At;

        public void OnAnimatorIK(int layerIndex)
        {
            var animator = GetComponent<Animator>()!;
            animator.SetLookAtWeight(Weight, 0f, 1f, 0f, 0.5f);
            animator.SetLookAtPosition(At);
        }
    }

    private static (NoddingAnimator Animator, Looker Looker, Transform Head) Character()
    {
        var root = new SceneObject("Character");
        var head = new SceneObject("Head");
        head.Transform.SetParent(root.Transform, worldPositionStays: false);
        head.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var looker = root.AddComponent<Looker>();
        var animator = root.AddComponent<NoddingAnimator>();
        animator.headBone = head.Transform;
        return (animator, looker, head.Transform);
    }

    private static float FaceAngleTo(Transform head, Vector3 point) =>
        GameMath.Angle(Vector3.Transform(Vector3.UnitZ, head.Rotation), point - head.Position);

    [Theory]
    [InlineData(1f, 30f, 0f)] // a point 30° off turns the head fully onto it
    [InlineData(0.5f, 30f, 15f)] // half the weight turns it half way
    [InlineData(1f, 150f, 60f)] // clamp 0.5 lets the head turn 90° at most
    public void The_look_turns_the_head_over_the_pose_by_weight_up_to_its_clamp(float weight, float offDegrees, float leftDegrees)
    {
        using var host = new HeadlessHost();
        var (animator, looker, head) = Character();
        looker.Weight = weight;
        var direction = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, offDegrees, 0f));
        looker.At = new Vector3(0f, 2f, 0f) + direction * 5f;

        host.StepFrames(10);

        Assert.Equal(10, animator.Poses);
        // The nod is the pose's own; the look is laid over this frame's pose, never over last frame's look.
        var pose = Rotation.Euler(0f, 0f, 1f);
        Assert.Equal(leftDegrees, FaceAngleTo(head, looker.At), 1);
        Assert.Equal(weight, animator.AppliedLookWeight);
        Assert.Equal(offDegrees - leftDegrees, Rotation.Angle(pose, head.LocalRotation), 0);
    }

    [Fact]
    public void A_disabled_animator_neither_poses_nor_looks()
    {
        using var host = new HeadlessHost();
        var (animator, looker, head) = Character();
        looker.At = new Vector3(5f, 2f, 0f);
        host.StepFrames(1);
        animator.Enabled = false;
        var held = head.LocalRotation;

        host.StepFrames(5);

        Assert.Equal(1, animator.Poses);
        Assert.Equal(held, head.LocalRotation);
    }
}
