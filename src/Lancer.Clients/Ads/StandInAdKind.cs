namespace Lancer.Clients.Ads;

/// <summary>The five kinds of ad the stand-ins serve.</summary>
internal enum StandInAdKind
{
    Interstitial,
    Rewarded,
    AppOpen,
    Banner,
    MRec,
}
