using System.Numerics;
using Lancer.Desktop.Hosting;
using Lancer.Engine.Input;
using Raylib_cs;

namespace Lancer.Desktop.Input;

/// <summary>
/// Feeds the window's mouse (raylib reports a touch screen's first touch as the mouse too) and keys into the
/// engine's input model, in reference pixels of the letterboxed play area. A press starts only inside the play
/// area; moves and the release are followed anywhere, so a drag that leaves the area still ends. Raylib keeps
/// only the button's state at each read, so a press and release between two displayed frames go unseen; a click
/// lasts longer than that. Main thread.
/// </summary>
internal sealed class InputMapper
{
    private static readonly (Key Engine, KeyboardKey Window)[] Keys = BuildKeyTable();

    private Vector2 _lastPosition;
    private bool _pressed;
    private bool _wasHeld;

    /// <summary>When false the pointer is not fed (a replay is driving it); keys still are.</summary>
    public bool PointerEnabled { get; set; } = true;

    /// <summary>
    /// Reads the window at display moment <paramref name="time"/>: the pointer into <paramref name="pointer"/>,
    /// which hands it to the game frame by frame, and the keys straight into <paramref name="input"/>.
    /// </summary>
    public void Read(InputState input, Letterbox playArea, double time, PointerTimeline pointer)
    {
        if (PointerEnabled)
            ReadPointer(playArea, time, pointer);
        for (var i = 0; i < Keys.Length; i++)
        {
            var (engineKey, windowKey) = Keys[i];
            if (Raylib.IsKeyPressed(windowKey))
                input.KeyDown(engineKey);
            else if (Raylib.IsKeyReleased(windowKey))
                input.KeyUp(engineKey);
        }
    }

    private void ReadPointer(Letterbox playArea, double time, PointerTimeline pointer)
    {
        // A touch screen's first touch leads when one is reported; raylib mirrors the mouse there otherwise.
        var touching = Raylib.GetTouchPointCount() > 0;
        var window = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var reference = playArea.ToReference(window);
        var held = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        var pressedNow = held && !_wasHeld;
        _wasHeld = held;
        var press = false;
        var release = false;
        if (!_pressed && pressedNow && playArea.Contains(window))
        {
            press = true;
            _pressed = true;
        }
        else if (_pressed && !held)
        {
            release = true;
            _pressed = false;
        }
        pointer.Read(time, reference, press, release);
        _lastPosition = reference;
    }

    /// <summary>Releases a held pointer (the window lost focus mid-drag).</summary>
    public void Release(double time, PointerTimeline pointer)
    {
        if (!_pressed)
            return;
        pointer.Read(time, _lastPosition, pressed: false, released: true);
        _pressed = false;
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new System.Collections.Generic.List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl),
        };
        for (var i = 0; i < 12; i++)
            table.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (var i = 0; i < 26; i++)
            table.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++)
            table.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        return table.ToArray();
    }
}
