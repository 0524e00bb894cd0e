using System;
using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.Input;

/// <summary>
/// Delivers the frame's pointer events to UI targets: a press goes to the topmost target hit, the release to
/// the target that took the press (and a click when released over it). Main thread only.
/// </summary>
public sealed class PointerEventSystem
{
    private readonly List<IPointerTarget> _targets = new(64);
    private readonly PointerEventData _data = new();
    private IPointerTarget? _pressed;

    /// <summary>When false, pointer events reach no UI target (the SDK toggles it around its panels).</summary>
    public bool Enabled { get; set; } = true;

    internal void Register(IPointerTarget target) => _targets.Add(target);

    internal void Unregister(IPointerTarget target)
    {
        _targets.Remove(target);
        if (ReferenceEquals(_pressed, target))
            _pressed = null;
    }

    /// <summary>The topmost live target under <paramref name="point"/>, or null.</summary>
    public IPointerTarget? HitTest(Vector2 point)
    {
        IPointerTarget? best = null;
        for (var i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i];
            if ((best is null || t.SortOrder >= best.SortOrder) && t.HitTest(point))
                best = t;
        }
        return best;
    }

    internal void Dispatch(InputState input)
    {
        if (!Enabled)
            return;
        var events = input.FrameEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var (kind, position) = events[i];
            _data.Position = position;
            switch (kind)
            {
                case PointerEventKind.Down:
                    _pressed = HitTest(position);
                    _data.PressPosition = position;
                    _data.PressTarget = _pressed;
                    if (_pressed is not null)
                        Send<IPointerDownHandler>(_pressed, static (h, d) => h.OnPointerDown(d));
                    break;
                case PointerEventKind.Up:
                    var pressed = _pressed;
                    _pressed = null;
                    if (pressed is null)
                        break;
                    Send<IPointerUpHandler>(pressed, static (h, d) => h.OnPointerUp(d));
                    if (ReferenceEquals(HitTest(position), pressed))
                        Send<IPointerClickHandler>(pressed, static (h, d) => h.OnPointerClick(d));
                    break;
            }
        }
    }

    private void Send<THandler>(IPointerTarget target, Action<THandler, PointerEventData> call) where THandler : class
    {
        if (target is not Component component || component.IsDestroyed)
            return;
        for (var t = component.Transform; t is not null; t = t.Parent)
        {
            var handler = t.SceneObject.GetComponent<THandler>();
            if (handler is null)
                continue;
            try
            {
                call(handler, _data);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{handler.GetType().Name} pointer handler on \"{t.SceneObject.Name}\"");
            }
            return;
        }
    }
}
