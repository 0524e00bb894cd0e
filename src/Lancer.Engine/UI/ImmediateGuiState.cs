using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Input;

namespace Lancer.Engine.UI;

/// <summary>The immediate-mode widgets' view of the frame's pointer, and the widgets recorded for drawing.</summary>
internal sealed class ImmediateGuiState
{
    private List<ImmediateWidget> _recording = new(8);
    private List<ImmediateWidget> _shown = new(8);
    private Vector2? _pressAt;
    private Vector2? _releaseAt;
    private Vector2? _clickPressAt;

    public IReadOnlyList<ImmediateWidget> Widgets => _shown;

    public void BeginFrame(InputState input)
    {
        _recording.Clear();
        _releaseAt = null;
        _clickPressAt = null;
        // Indexed, not foreach: the events come as an interface, whose enumerator is boxed on every frame that
        // has any, unless the JIT's profile happens to see through it.
        var events = input.FrameEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var (kind, position) = events[i];
            if (kind == PointerEventKind.Down)
            {
                _pressAt = position;
            }
            else if (kind == PointerEventKind.Up)
            {
                _releaseAt = position;
                _clickPressAt = _pressAt;
                _pressAt = null;
            }
        }
    }

    public void EndFrame() => (_shown, _recording) = (_recording, _shown);

    public void Record(ImmediateWidget widget) => _recording.Add(widget);

    public bool IsHeldInside(UiRect rect) => _pressAt is { } p && rect.Contains(p);

    public bool WasClicked(UiRect rect) =>
        _releaseAt is { } r && _clickPressAt is { } p && rect.Contains(r) && rect.Contains(p);
}
