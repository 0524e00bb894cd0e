using Lancer.Sdk.Core;

namespace Lancer.Sdk.Ads;

/// <summary>A medium-rectangle (300×250) ad unit.</summary>
public abstract class MRecAdUnit : AdUnit
{
    public bool isLoading;
    public bool hasMrec;
    public BannerInfo bannerInfo;

    public override AdFormat AdType => AdFormat.MRec;

    /// <summary>Whether a medium rectangle has loaded; a unit without one may start a load and answer false.</summary>
    public abstract bool HasMRec();

    public abstract void ShowMRec();

    public abstract void HideMRec();

    public abstract void LoadMRec();

    public abstract void DestroyMRec();

    public abstract void RepositionMRec(MRecPosition newPosition);

    public void SetMRecPosition(BannerInfo bannerInfo) => this.bannerInfo = bannerInfo;
}
