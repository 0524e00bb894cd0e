namespace Lancer.Clients.Ads;

/// <summary>The nine places a banner or medium rectangle can sit on the screen.</summary>
internal enum TestAdAnchor
{
    TopLeft,
    TopCenter,
    TopRight,
    CenterLeft,
    Center,
    CenterRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
