namespace Lancer.Sdk.Ads;

/// <summary>Where a medium rectangle sits on the screen.</summary>
public enum MRecPosition
{
    Top = 0,
    TopLeft = 1,
    TopRight = 2,
    Bottom = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
    CenterLeft = 7,
    CenterRight = 8,
}
