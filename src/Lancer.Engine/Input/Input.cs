using System.Numerics;
using Lancer.Engine.Hosting;

namespace Lancer.Engine.Input;

/// <summary>
/// The frame's input. Pointer positions are pixels of the <see cref="Rendering.ReferenceScreen"/> (origin top left). The axes
/// "Mouse X" and "Mouse Y" are the pointer's movement since the previous frame in reference pixels, y positive
/// upward. Main thread only.
/// </summary>
public static class Input
{
    private static InputState State => EngineRuntime.Current.Input;

    public static Vector2 PointerPosition => State.PointerPosition;

    /// <summary>True while the pointer (mouse button 0 or a touch) is held.</summary>
    public static bool PointerHeld => State.PointerHeld;

    public static bool PointerPressedThisFrame => State.PointerPressedThisFrame;

    public static bool PointerReleasedThisFrame => State.PointerReleasedThisFrame;

    public static float GetAxis(string axisName) => State.GetAxis(axisName);

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
}
