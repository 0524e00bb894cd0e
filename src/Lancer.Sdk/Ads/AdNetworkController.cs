using Lancer.Engine.Diagnostics;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Ads;

/// <summary>
/// One ad network: its client starter, its five units and its ad-unit ids. Once the client reports ready (on its
/// own thread), the units with an id are initialised on the main thread and the network serves. Main thread only,
/// apart from the client's completion.
/// </summary>
public sealed class AdNetworkController
{
    public bool IsInitialized;
    public AdUnit[] adUnits;
    public AdNetworkInfo adUnitInfo;
    public IAdNetworkService adNetwork;

    public AdNetworkController(AdUnit[] adUnits, IAdNetworkService network, AdNetworkInfo info)
    {
        this.adUnits = adUnits;
        adNetwork = network;
        adUnitInfo = info;
    }

    /// <summary>Starts the network's client; its completion, on the client's thread, moves to the main thread.</summary>
    public void Initialize() => adNetwork.Initialize(adUnitInfo.AppKey ?? string.Empty, () => ThreadDispatcher.Enqueue(CompleteInitialization));

    private void CompleteInitialization()
    {
        if (IsInitialized)
            return;
        foreach (var unit in adUnits)
        {
            if (adUnitInfo.TryGetAdUnitInfo(unit.AdType, out var info) && !string.IsNullOrEmpty(info.AdUnitId))
                unit.Initialize(info.AdUnitId);
        }
        IsInitialized = true;
    }

    /// <summary>The first unit of kind <typeparamref name="K"/> that has an id; none is logged.</summary>
    public K? GetAdType<K>() where K : AdUnit
    {
        foreach (var unit in adUnits)
        {
            if (unit is K kind && !unit.IsAdUnitEmpty())
                return kind;
        }
        NotFound<K>();
        return null;
    }

    /// <summary>The first unit of kind <typeparamref name="K"/>, with or without an id; none is logged.</summary>
    public K? GetAdType2<K>() where K : AdUnit
    {
        foreach (var unit in adUnits)
        {
            if (unit is K kind)
                return kind;
        }
        NotFound<K>();
        return null;
    }

    /// <summary>Like <see cref="GetAdType{K}"/>, answering whether a unit was found.</summary>
    public bool TryGetAdType<K>(out K? adUnit) where K : AdUnit
    {
        adUnit = GetAdType<K>();
        return adUnit is not null;
    }

    private static void NotFound<K>() => Log.Warning("No ad found for type : " + typeof(K).Name);
}
