using System;
using System.Collections.Generic;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;

namespace Lancer.Game.Enemies;

/// <summary>
/// The level's fixed pool of crack decals that the lancer leaves on walls. When too few decals are free, each
/// request starts fading out one placed decal, the next one in pool order after the last one faded, so the oldest
/// marks make room. One per level scene, published in <see cref="Instance"/>.
/// </summary>
public sealed class CrackPooler : Behaviour
{
    public const string ExhaustedWarning = "⚠ All objects either active or fading. Wait...";

    /// <summary>The pooler of the current runtime's scene; set when it is created, cleared when it is destroyed.</summary>
    public static CrackPooler? Instance
    {
        get => GameServices.OfCurrent?.CrackPooler;
        private set => GameServices.Of(EngineRuntime.Current).CrackPooler = value;
    }

    /// <summary>How many decals the pool is driven with; <see cref="pool"/> must hold at least this many.</summary>
    public int poolSize = 20;

    /// <summary>Fewer free decals than this start the fade-out of a placed one.</summary>
    public int minInactiveCount = 3;

    /// <summary>The crack decals, inactive at start.</summary>
    public List<SceneObject?> pool = new();

    private readonly HashSet<SceneObject> fadingObjects = new(ReferenceEqualityComparer.Instance);
    private int fadeIndex;

    protected override void Awake()
    {
        Instance = this;
        if (pool.Count < poolSize)
            throw new InvalidOperationException($"CrackPooler on \"{Name}\" drives {poolSize} decals but its pool holds {pool.Count}; add decals or lower poolSize.");
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    /// <summary>A free crack decal, still inactive, for the caller to place and activate; null when every decal is placed or fading.</summary>
    public SceneObject? GetPooledObject()
    {
        // Every decal of the pool counts, also those past poolSize: a larger pool is allowed, and its placed marks
        // take the same room.
        var placed = 0;
        foreach (var decal in pool)
        {
            if (decal is { ActiveInHierarchy: true })
                placed++;
        }
        // A fading decal is still active, so it counts as placed and as fading: recycling keeps ahead of the marks
        // that are about to go.
        var free = poolSize - placed - fadingObjects.Count;
        if (free < minInactiveCount && poolSize > 0)
            FadeNextPlaced();

        foreach (var decal in pool)
        {
            if (decal is not null && !decal.ActiveInHierarchy && !fadingObjects.Contains(decal))
                return decal;
        }
        Log.Warning(ExhaustedWarning);
        return null;
    }

    private void FadeNextPlaced()
    {
        for (var i = 0; i < poolSize; i++)
        {
            var index = (fadeIndex + i) % poolSize;
            var decal = pool[index];
            if (decal is null || !decal.ActiveInHierarchy || fadingObjects.Contains(decal))
                continue;
            var crack = decal.GetComponent<CrackController>();
            if (crack is null)
                continue;
            fadingObjects.Add(decal);
            crack.StartFadeOut(() => fadingObjects.Remove(decal));
            fadeIndex = (index + 1) % poolSize;
            return;
        }
    }

    /// <summary>Switches every decal of the pool off.</summary>
    public void OffAllCrack()
    {
        foreach (var decal in pool)
            decal?.SetActive(false);
    }
}
