namespace Lancer.Engine.UI;

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole rectangle.</summary>
    Simple,

    /// <summary>The whole rectangle, corners kept at their size (the rounded-corner radius) however it stretches.</summary>
    Sliced,

    /// <summary>A part of the rectangle, by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled,
}
