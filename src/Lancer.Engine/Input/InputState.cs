using System;
using System.Collections.Generic;
using System.Numerics;

namespace Lancer.Engine.Input;

/// <summary>
/// The frame's input, fed by a host (window, replay or test) and applied at the start of each frame.
/// Pointer positions are pixels of the <see cref="Rendering.ReferenceScreen"/> (origin top left). Main thread only.
/// </summary>
public sealed class InputState
{
    /// <summary>"Mouse X"/"Mouse Y" per reference pixel of pointer movement.</summary>
    public const float AxisUnitsPerPixel = 1f;

    private readonly Queue<PendingEvent> _queue = new(16);
    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _down = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _up = new bool[Enum.GetValues<Key>().Length];
    private readonly List<(PointerEventKind Kind, Vector2 Position)> _frameEvents = new(8);
    private Vector2 _previousPosition;

    private readonly struct PendingEvent
    {
        public PendingEvent(PointerEventKind kind, Vector2 position) { IsKey = false; Kind = kind; Position = position; Key = Key.None; Pressed = false; }
        public PendingEvent(Key key, bool pressed) { IsKey = true; Kind = default; Position = default; Key = key; Pressed = pressed; }
        public bool IsKey { get; }
        public PointerEventKind Kind { get; }
        public Vector2 Position { get; }
        public Key Key { get; }
        public bool Pressed { get; }
    }

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>Pointer movement since the previous frame, in reference pixels (y grows downward).</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>The pointer events applied this frame, in order (for UI dispatch and recording).</summary>
    public IReadOnlyList<(PointerEventKind Kind, Vector2 Position)> FrameEvents => _frameEvents;

    /// <summary>Raised for each pointer event as it is applied (recording).</summary>
    public event Action<PointerEventKind, Vector2>? PointerEventApplied;

    public void PointerDown(Vector2 position) => _queue.Enqueue(new PendingEvent(PointerEventKind.Down, position));

    public void PointerMove(Vector2 position) => _queue.Enqueue(new PendingEvent(PointerEventKind.Move, position));

    public void PointerUp(Vector2 position) => _queue.Enqueue(new PendingEvent(PointerEventKind.Up, position));

    public void KeyDown(Key key) => _queue.Enqueue(new PendingEvent(key, pressed: true));

    public void KeyUp(Key key) => _queue.Enqueue(new PendingEvent(key, pressed: false));

    /// <summary>Applies what was fed since the previous frame.</summary>
    internal void BeginFrame()
    {
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        Array.Clear(_down);
        Array.Clear(_up);
        _frameEvents.Clear();
        _previousPosition = PointerPosition;
        while (_queue.Count > 0)
        {
            // Each press and release is seen for at least one frame: a change that would undo one already applied
            // this frame (a quick click, a key tapped within a frame) waits, with everything queued after it, for
            // the next frame, so a click is a one-frame tap rather than nothing.
            if (UndoesThisFramesChange(_queue.Peek()))
                break;
            var e = _queue.Dequeue();
            if (e.IsKey)
            {
                var k = (int)e.Key;
                if (e.Pressed && !_held[k])
                    _down[k] = true;
                if (!e.Pressed && _held[k])
                    _up[k] = true;
                _held[k] = e.Pressed;
                continue;
            }
            PointerPosition = e.Position;
            switch (e.Kind)
            {
                case PointerEventKind.Down:
                    if (PointerHeld)
                        continue;
                    // A press starts a new drag: movement is measured from the press point.
                    _previousPosition = e.Position;
                    PointerHeld = true;
                    PointerPressedThisFrame = true;
                    break;
                case PointerEventKind.Up:
                    if (!PointerHeld)
                        continue;
                    PointerHeld = false;
                    PointerReleasedThisFrame = true;
                    break;
            }
            _frameEvents.Add((e.Kind, e.Position));
            PointerEventApplied?.Invoke(e.Kind, e.Position);
        }
        PointerDelta = PointerPosition - _previousPosition;
    }

    private bool UndoesThisFramesChange(in PendingEvent e)
    {
        if (e.IsKey)
        {
            var k = (int)e.Key;
            return e.Pressed ? _up[k] : _down[k];
        }
        return e.Kind switch
        {
            PointerEventKind.Down => PointerReleasedThisFrame,
            PointerEventKind.Up => PointerPressedThisFrame,
            _ => false,
        };
    }

    public float GetAxis(string axisName) => axisName switch
    {
        "Mouse X" => PointerDelta.X * AxisUnitsPerPixel,
        "Mouse Y" => -PointerDelta.Y * AxisUnitsPerPixel,
        _ => throw new ArgumentException($"Input axis \"{axisName}\" is not set up; the axes are \"Mouse X\" and \"Mouse Y\".", nameof(axisName)),
    };

    public bool GetKey(Key key) => _held[(int)key];

    public bool GetKeyDown(Key key) => _down[(int)key];

    public bool GetKeyUp(Key key) => _up[(int)key];

    internal void Reset()
    {
        _queue.Clear();
        Array.Clear(_held);
        PointerHeld = false;
    }
}
