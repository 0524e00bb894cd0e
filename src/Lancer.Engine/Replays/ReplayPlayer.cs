using System.Numerics;
using Lancer.Engine.Input;
using Lancer.Engine.Rendering;

namespace Lancer.Engine.Replays;

/// <summary>Feeds a replay's events into the input model as real time passes, scaled to reference pixels.</summary>
public sealed class ReplayPlayer
{
    private readonly ReplayFile _replay;
    private readonly Vector2 _scale;
    private int _next;

    public ReplayPlayer(ReplayFile replay)
    {
        _replay = replay;
        _scale = new Vector2(ReferenceScreen.Size.X / replay.Size[0], ReferenceScreen.Size.Y / replay.Size[1]);
    }

    public bool IsFinished => _next >= _replay.Events.Count;

    /// <summary>The time of the last event, in replay seconds.</summary>
    public double Duration => _replay.Events.Count == 0 ? 0 : _replay.Events[^1].T;

    /// <summary>Feeds every event due by <paramref name="replaySeconds"/> (real seconds since the first scene started).</summary>
    public void FeedUntil(double replaySeconds, InputState input)
    {
        while (_next < _replay.Events.Count && _replay.Events[_next].T <= replaySeconds + 1e-9)
        {
            var e = _replay.Events[_next++];
            var position = new Vector2(e.X * _scale.X, e.Y * _scale.Y);
            switch (e.Type)
            {
                case "down":
                    input.PointerDown(position);
                    break;
                case "move":
                    input.PointerMove(position);
                    break;
                default:
                    input.PointerUp(position);
                    break;
            }
        }
    }
}
