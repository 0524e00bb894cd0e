namespace Lancer.Engine.UI;

/// <summary>How an immediate-mode widget is drawn.</summary>
public enum ImmediateGuiStyle
{
    Default,
    Invisible,
    Label,
}
