using Lancer.Engine.Mathematics;

namespace Lancer.Clients.Ads;

/// <summary>What a test creative says about itself: its format, the serving network and its colour, the ad unit, the placement.</summary>
internal readonly record struct TestAdContent(string Format, string Network, Color NetworkColor, string AdUnitId, string Placement);
