namespace Lancer.Engine.UI;

/// <summary>One widget recorded by <see cref="ImmediateGui"/> for drawing.</summary>
public readonly record struct ImmediateWidget(UiRect Rect, string Label, ImmediateGuiStyle Style, bool Pressed);
