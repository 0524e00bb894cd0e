using System.Collections;
using Lancer.Engine.Randomness;
using Lancer.Engine.Timing;

namespace Lancer.Game.Props;

/// <summary>
/// Wanders between random points of a rectangle: each move glides in a straight line to a new point over
/// <see cref="moveDuration"/>, then rests for what is left of <see cref="changeEverySeconds"/>. The rectangle is in
/// absolute coordinates of the chosen space (the parent's with <see cref="useLocalPosition"/>, else the world's); z
/// stays where it is. Game time; runs only while enabled, and a re-enabled wanderer sets off from where it stands.
/// </summary>
public sealed class RandomXYLerpMove : Behaviour
{
    /// <summary>The range (min, max) of the target x.</summary>
    public Vector2 xRange = new(-3f, 3f);

    /// <summary>The range (min, max) of the target y.</summary>
    public Vector2 yRange = new(-2f, 2f);

    /// <summary>Seconds of one move, rest included; at or below <see cref="moveDuration"/> the moves follow each other without a rest.</summary>
    public float changeEverySeconds = 1.5f;

    /// <summary>Seconds of the glide itself.</summary>
    public float moveDuration = 1f;

    public bool useLocalPosition;

    private Routine? routine;

    protected override void OnEnable() => routine = StartCoroutine(MoveLoop());

    protected override void OnDisable()
    {
        StopCoroutine(routine);
        routine = null;
    }

    private IEnumerator MoveLoop()
    {
        while (true)
        {
            var start = useLocalPosition ? Transform.LocalPosition : Transform.Position;
            // x is drawn first, so a seeded run wanders the same way every time.
            var x = EngineRandom.Range(xRange.X, xRange.Y);
            var y = EngineRandom.Range(yRange.X, yRange.Y);
            var target = new Vector3(x, y, start.Z);
            var t = 0f;
            while (t < moveDuration)
            {
                t += Time.DeltaTime;
                var p = start + (target - start) * System.Math.Clamp(t / moveDuration, 0f, 1f);
                if (useLocalPosition)
                    Transform.LocalPosition = p;
                else
                    Transform.Position = p;
                yield return null;
            }
            var rest = changeEverySeconds - moveDuration;
            if (rest > 0f)
                yield return new WaitForSeconds(rest);
        }
    }
}
