using System;
using System.Numerics;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Input;

namespace Lancer.Engine.Replays;

/// <summary>Records the pointer events applied to an input model, stamped by a clock of real seconds.</summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly InputState _input;
    private readonly Func<double> _clock;
    private Vector2 _lastMove = new(float.NaN, float.NaN);
    private bool _full;

    /// <param name="clock">Real seconds since the first scene started.</param>
    public ReplayRecorder(InputState input, Func<double> clock)
    {
        _input = input;
        _clock = clock;
        _input.PointerEventApplied += OnEvent;
    }

    public ReplayFile Replay { get; } = new();

    private void OnEvent(PointerEventKind kind, Vector2 position)
    {
        if (kind == PointerEventKind.Move && position == _lastMove)
            return;
        _lastMove = position;
        var t = StampOf(_clock());
        // Past the time a replay may last the recording stops, so what is saved can always be played back.
        if (t > ReplayFile.MaxEventSeconds)
        {
            if (!_full)
                Log.Warning($"The recording stopped at {ReplayFile.MaxEventSeconds} s, the longest a replay may last; later pointer events are not recorded.");
            _full = true;
            return;
        }
        Replay.Events.Add(new ReplayEvent
        {
            T = t,
            Type = kind switch { PointerEventKind.Down => "down", PointerEventKind.Move => "move", _ => "up" },
            // Unrounded: a tenth of a pixel less on a drag turns the lancer a little differently when played back.
            X = position.X,
            Y = position.Y,
        });
    }

    /// <summary>
    /// The clock to a tenth of a millisecond, rounded down: a replay feeds an event on the first frame whose clock
    /// has reached its time, so a time rounded up would be played one frame later than it was recorded.
    /// </summary>
    private static double StampOf(double clock) => Math.Floor(Math.Max(0, clock) * 10_000) / 10_000;

    public void Dispose() => _input.PointerEventApplied -= OnEvent;
}
