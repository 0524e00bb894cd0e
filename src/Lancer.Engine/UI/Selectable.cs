using System;
using Lancer.Engine.Hosting;
using Lancer.Engine.Input;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.UI;

/// <summary>
/// A UI control the pointer works: it tints its <see cref="TargetGraphic"/> with the colour of its state
/// (normal, hovered, pressed, disabled), fading over <see cref="FadeDuration"/> real seconds, and acts on a click
/// (press and release over it) while interactable. Main thread only.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Graphic? _targetGraphic;
    private bool _held;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintElapsed;
    private bool _tintStarted;

    private protected Selectable()
    {
    }

    /// <summary>When false the control shows its disabled colour and ignores the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that is tinted; the first graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f);

    public Color PressedColor { get; set; } = new(0.72f, 0.72f, 0.72f);

    public Color DisabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.5f);

    /// <summary>Real seconds a tint takes to reach the colour of a new state (0: at once).</summary>
    public float FadeDuration { get; set; } = 0.1f;

    /// <summary>The state shown as of the last frame.</summary>
    public SelectionState State { get; private set; }

    /// <summary>Whether the pointer was over this control (and nothing above it) at the end of the last frame.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>True when the control and every canvas group above it are interactable.</summary>
    public bool IsInteractable()
    {
        if (!Interactable)
            return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group is not null && group.IsLive && !group.Interactable)
                return false;
            if (t.SceneObject.GetComponent<Canvas>() is not null)
                break;
        }
        return true;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => _held = IsInteractable();

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => _held = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (IsLive && IsInteractable())
            Press();
    }

    /// <summary>What a click does.</summary>
    private protected abstract void Press();

    /// <summary>Advances the state and the tint; <paramref name="realSeconds"/> is the frame's unscaled time.</summary>
    internal void UpdateVisual(bool hovered, float realSeconds)
    {
        IsHovered = hovered;
        var interactable = IsInteractable();
        if (!interactable)
            _held = false;
        State = !interactable ? SelectionState.Disabled
            : _held && hovered ? SelectionState.Pressed
            : hovered ? SelectionState.Highlighted
            : SelectionState.Normal;
        var target = State switch
        {
            SelectionState.Highlighted => HighlightedColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Disabled => DisabledColor,
            _ => NormalColor,
        };
        if (!_tintStarted)
        {
            // The first frame shows the state's colour at once rather than fading in from white.
            _tintStarted = true;
            _tintFrom = _tintTo = target;
            _tintElapsed = FadeDuration;
        }
        else if (target != _tintTo)
        {
            _tintFrom = CurrentTint();
            _tintTo = target;
            _tintElapsed = 0f;
        }
        else
        {
            _tintElapsed += realSeconds;
        }
        if (TargetGraphic is { } graphic)
            graphic.TintColor = CurrentTint();
    }

    private Color CurrentTint() =>
        FadeDuration > 0f ? Color.Lerp(_tintFrom, _tintTo, Math.Clamp(_tintElapsed / FadeDuration, 0f, 1f)) : _tintTo;

    protected internal override void OnEnable() => UiSystem.Of(EngineRuntime.Current).AddSelectable(this);

    protected internal override void OnDisable()
    {
        _held = false;
        IsHovered = false;
        _tintStarted = false;
        if (_targetGraphic is { IsDestroyed: false } graphic)
            graphic.TintColor = Color.White;
        EngineRuntime.CurrentOrNull?.GetSystem<UiSystem>()?.RemoveSelectable(this);
    }

    protected internal override void OnCloned(Component original)
    {
        _held = false;
        _tintStarted = false;
    }
}
