namespace Lancer.Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/>, which shows <see cref="Graphic"/> (the check mark) while on
/// and calls <see cref="OnValueChanged"/> with the new value. Main thread only.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private Graphic? _graphic;

    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>Setting a different value shows or hides the check mark and calls <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>The graphic shown while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowGraphic();
        }
    }

    /// <summary>Changes the value and the check mark without calling the handlers (for restoring saved settings).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowGraphic();
    }

    private protected override void Press() => IsOn = !IsOn;

    private void ShowGraphic()
    {
        if (_graphic is { IsDestroyed: false } graphic)
            graphic.Enabled = _isOn;
    }

    protected internal override void OnCloned(Scenes.Component original)
    {
        base.OnCloned(original);
        // A clone answers its own clicks: it starts with the original's handlers in a list of its own.
        OnValueChanged = OnValueChanged.Copy();
    }
}
