using System.Collections.Generic;
using Lancer.Engine.Hosting;
using Lancer.Engine.Timing;

namespace Lancer.Engine.Animation;

/// <summary>
/// The engine's animation step: each frame, after tweens and before LateUpdate, every live <see cref="Animator"/>
/// poses its bones and runs its inverse-kinematics pass, in the order they were enabled, with the frame's game
/// time. The first animator enabled in a runtime adds it. Allocation-free per frame. Main thread only.
/// </summary>
public sealed class AnimationSystem : IEngineSystem
{
    private readonly List<Animator> _animators = new();
    private readonly List<Animator> _stepping = new();

    private AnimationSystem()
    {
    }

    public int Order => SystemOrder.Animation;

    /// <summary>The runtime's animation step, added on first use.</summary>
    public static AnimationSystem Of(EngineRuntime runtime) =>
        runtime.GetSystem<AnimationSystem>() ?? runtime.AddSystem(new AnimationSystem());

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator))
            _animators.Add(animator);
    }

    internal void Remove(Animator animator) => _animators.Remove(animator);

    public void Update()
    {
        // A pass may disable an animator (a killer switching the body to its ragdoll): walk a copy.
        _stepping.Clear();
        _stepping.AddRange(_animators);
        var dt = Time.DeltaTime;
        for (var i = 0; i < _stepping.Count; i++)
        {
            var animator = _stepping[i];
            if (animator.IsLive)
                animator.Step(dt);
        }
    }
}
