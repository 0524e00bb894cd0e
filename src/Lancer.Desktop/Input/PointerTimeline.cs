using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Input;

namespace Lancer.Desktop.Input;

/// <summary>
/// The window's pointer as read at each displayed frame, handed to the game one fixed game frame at a time. A
/// game frame sees the pointer where it was at the display moment that frame stands for (between two reads it
/// is placed on the line joining them), so a steady drag moves the same distance per game frame on a 30 Hz
/// display as on a 144 Hz one. A press or release is handed over in the first game frame at or after the
/// display moment it was read at, in the order read. Positions are reference pixels. Main thread.
/// </summary>
internal sealed class PointerTimeline
{
    private readonly Queue<(double Time, PointerEventKind Kind, Vector2 Position)> _presses = new(8);
    private double _fromTime;
    private Vector2 _from;
    private double _toTime;
    private Vector2 _to;
    private bool _read;
    private Vector2 _handedOver = new(float.NaN);

    /// <summary>The pointer read at display moment <paramref name="time"/>: where it is, and whether it went down or up since the previous read.</summary>
    public void Read(double time, Vector2 position, bool pressed, bool released)
    {
        _fromTime = _read ? _toTime : time;
        _from = _read ? _to : position;
        _toTime = time;
        _to = position;
        _read = true;
        // Both in one read is a release and a new press (a held pointer is released before it is pressed again).
        if (released)
            _presses.Enqueue((time, PointerEventKind.Up, position));
        if (pressed)
            _presses.Enqueue((time, PointerEventKind.Down, position));
    }

    /// <summary>Hands to <paramref name="input"/> what the game frame standing for display moment <paramref name="time"/> sees.</summary>
    public void FeedFrame(double time, InputState input)
    {
        if (!_read)
            return;
        // A frame's moment can fall a rounding error short of the read it stands for.
        const double tolerance = 1e-6;
        while (_presses.Count > 0 && _presses.Peek().Time <= time + tolerance)
        {
            var (_, kind, position) = _presses.Dequeue();
            if (kind == PointerEventKind.Down)
                input.PointerDown(position);
            else
                input.PointerUp(position);
            _handedOver = position;
        }
        var at = PositionAt(time);
        if (at != _handedOver)
        {
            input.PointerMove(at);
            _handedOver = at;
        }
    }

    private Vector2 PositionAt(double time)
    {
        var span = _toTime - _fromTime;
        if (time >= _toTime || span <= 0)
            return _to;
        if (time <= _fromTime)
            return _from;
        return Vector2.Lerp(_from, _to, (float)((time - _fromTime) / span));
    }
}
