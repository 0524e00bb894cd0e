using System.Numerics;
using Lancer.Desktop.Hosting;
using Lancer.Engine.Input;
using Raylib_cs;

namespace Lancer.Desktop.Input;

/// <summary>
/// Feeds the window's mouse (raylib reports a touch screen's first touch as the mouse too) and keys into the
/// engine's input model, in reference pixels of the letterboxed play area. A press starts only inside the play
/// area; moves and the release are followed anywhere, so a drag that leaves the area still ends. Main thread.
/// </summary>
internal sealed class InputMapper
{
    private static readonly (Key Engine, KeyboardKey Window)[] Keys = BuildKeyTable();

    private Vector2 _lastPosition = new(float.NaN);
    private bool _pressed;
    private bool _wasHeld;

    /// <summary>When false the pointer is not fed (a replay is driving it); keys still are.</summary>
    public bool PointerEnabled { get; set; } = true;

    public void Feed(InputState input, Letterbox playArea)
    {
        if (PointerEnabled)
            FeedPointer(input, playArea);
        for (var i = 0; i < Keys.Length; i++)
        {
            var (engineKey, windowKey) = Keys[i];
            if (Raylib.IsKeyPressed(windowKey))
                input.KeyDown(engineKey);
            else if (Raylib.IsKeyReleased(windowKey))
                input.KeyUp(engineKey);
        }
    }

    private void FeedPointer(InputState input, Letterbox playArea)
    {
        // A touch screen's first touch leads when one is reported; raylib mirrors the mouse there otherwise.
        var touching = Raylib.GetTouchPointCount() > 0;
        var window = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var reference = playArea.ToReference(window);
        if (reference != _lastPosition)
        {
            input.PointerMove(reference);
            _lastPosition = reference;
        }
        var held = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        var pressedNow = held && !_wasHeld;
        _wasHeld = held;
        if (!_pressed && pressedNow && playArea.Contains(window))
        {
            input.PointerDown(reference);
            _pressed = true;
        }
        else if (_pressed && !held)
        {
            input.PointerUp(reference);
            _pressed = false;
        }
    }

    /// <summary>Releases a held pointer (the window lost focus mid-drag).</summary>
    public void Release(InputState input)
    {
        if (!_pressed)
            return;
        input.PointerUp(_lastPosition);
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
