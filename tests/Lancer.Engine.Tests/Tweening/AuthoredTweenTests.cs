/*
 * Exercises AuthoredTween, a component that holds a tween's settings, by stepping a headless host
 * and reading back the value it drives. Each test makes its host first, builds the scene objects,
 * then advances time in frames of 0.125 s, so a duration of 0.5 s takes four steps. EyeParent
 * supplies an object with two tweens that wait to be played, which lets the first two tests
 * select, pause and restart one of them. The last two tests set up their own objects, to cover
 * completion events and cloning.
 */
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.Tweening;
using Xunit;

namespace Lancer.Engine.Tests.Tweening;

public sealed class AuthoredTweenTests
{
    private const float Frame = 0.125f;

    private sealed class Fader : Component
    {
        public float Alpha = 1f;
    }

    /// <summary>
    /// Both tweens have PlayOnStart off, so nothing moves until a test plays one. The scale tween
    /// is linear from 1 to 2 over 0.5 s, which adds 0.25 per frame.
    /// </summary>
    private static SceneObject EyeParent()
    {
        var eyes = new SceneObject("EyeParent");
        var pop = eyes.AddComponent<AuthoredTween>();
        pop.Kind = AuthoredTweenKind.Scale;
        pop.TargetValue = new Vector4(2f, 2f, 2f, 0f);
        pop.Duration = 0.5f;
        pop.Ease = Ease.Linear;
        pop.Id = "1";
        pop.PlayOnStart = false;
        var other = eyes.AddComponent<AuthoredTween>();
        other.Kind = AuthoredTweenKind.LocalMove;
        other.TargetValue = new Vector4(0f, 1f, 0f, 0f);
        other.Id = "2";
        other.PlayOnStart = false;
        return eyes;
    }

    [Fact]
    public void Play_by_id_plays_only_the_authored_tweens_with_that_id()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        var eyes = EyeParent();
        host.StepFrames(1);
        Assert.Equal(Vector3.One, eyes.Transform.LocalScale);

        Assert.Equal(1, AuthoredTween.PlayById(eyes, "1"));
        host.StepFrames(4);

        Assert.Equal(new Vector3(2f), eyes.Transform.LocalScale);
        // The move with id "2" would have changed Y, so an unmoved position shows that only the
        // matching id ran.
        Assert.Equal(Vector3.Zero, eyes.Transform.LocalPosition);
    }

    [Fact]
    public void An_authored_tween_pauses_and_restarts_from_its_first_start_values()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        var eyes = EyeParent();
        var pop = eyes.GetComponent<AuthoredTween>()!;
        // Endless looping keeps the tween from completing while the test pauses and restarts it.
        pop.Loops = -1;
        pop.LoopType = LoopType.Yoyo;
        pop.Play();
        host.StepFrames(2);
        Assert.Equal(new Vector3(1.5f), eyes.Transform.LocalScale);

        pop.Pause();
        host.StepFrames(3);
        Assert.Equal(new Vector3(1.5f), eyes.Transform.LocalScale);

        pop.Restart();
        // Restart writes the start value at once, before a frame runs. It goes back to the first
        // start of 1, not to the paused 1.5, so one frame later the scale is 1 + 0.125 / 0.5 =
        // 1.25.
        Assert.Equal(Vector3.One, eyes.Transform.LocalScale);
        host.StepFrames(1);
        Assert.Equal(new Vector3(1.25f), eyes.Transform.LocalScale);
    }

    [Fact]
    public void A_completed_authored_tween_restarts_plays_on_start_when_asked_and_reports_each_completion()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        var launcher = new SceneObject("launcher");
        var shoot = launcher.AddComponent<AuthoredTween>();
        shoot.Kind = AuthoredTweenKind.LocalMove;
        shoot.TargetValue = new Vector4(0f, -0.5f, 0f, 0f);
        shoot.Relative = true;
        shoot.Duration = 0.25f;
        var completions = 0;
        shoot.Completed += _ => completions++;
        // PlayOnStart is left at its default here, and the tween still runs without a call to
        // Play.
        host.StepFrames(3);
        Assert.Equal(-0.5f, launcher.Transform.LocalPosition.Y);
        Assert.Equal(1, completions);

        shoot.Restart();
        host.StepFrames(3);
        // The offset is applied to the first start value again. Adding it to the present -0.5
        // would end at -1.
        Assert.Equal(-0.5f, launcher.Transform.LocalPosition.Y);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void A_fade_hook_on_a_clone_drives_the_clones_own_value()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        var original = new SceneObject("decal");
        var fader = original.AddComponent<Fader>();
        var fade = original.AddComponent<AuthoredTween>();
        fade.Kind = AuthoredTweenKind.Fade;
        fade.TargetValue = new Vector4(0f, 0f, 0f, 0f);
        fade.Duration = 0.25f;
        fade.PlayOnStart = false;
        // The hooks find the Fader through their argument instead of capturing the local one.
        // Static lambdas cannot capture, so a cloned tween that keeps these delegates still
        // reaches its own object's Fader.
        fade.FloatGetter = static a => a.GetComponent<Fader>()!.Alpha;
        fade.FloatSetter = static (a, v) => a.GetComponent<Fader>()!.Alpha = v;

        var clone = EngineObject.Instantiate(original);
        host.StepFrames(1);
        clone.GetComponent<AuthoredTween>()!.PlayById("");
        host.StepFrames(3);

        Assert.Equal(0f, clone.GetComponent<Fader>()!.Alpha);
        Assert.Equal(1f, fader.Alpha);
    }
}
