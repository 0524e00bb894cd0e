namespace Lancer.Sdk.Ads;

/// <summary>
/// One network's unit of one ad format. It takes part only once <see cref="Initialize"/> has given it an id.
/// Main thread only.
/// </summary>
public abstract class AdUnit
{
    public string? adUnitId;

    /// <summary>Stores the id; each unit says what else it starts.</summary>
    public virtual void Initialize(string id) => adUnitId = id;

    public abstract AdFormat AdType { get; }

    /// <summary>True when the unit has no id (it then answers false to every has-query and ignores loads).</summary>
    public bool IsAdUnitEmpty() => string.IsNullOrEmpty(adUnitId);
}
