namespace Lancer.Engine.UI;

/// <summary>A push button: a click while interactable calls <see cref="OnClick"/>. Main thread only.</summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; private set; } = new();

    private protected override void Press() => OnClick.Invoke();

    protected internal override void OnCloned(Scenes.Component original)
    {
        base.OnCloned(original);
        // A clone answers its own clicks: it starts with the original's handlers in a list of its own.
        OnClick = OnClick.Copy();
    }
}
