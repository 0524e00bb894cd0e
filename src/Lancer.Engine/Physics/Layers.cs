using System;
using Lancer.Engine.Hosting;

namespace Lancer.Engine.Physics;

/// <summary>
/// The 32 physics layers by name, and the per-pair collision switch. The names are fixed here, in one place:
/// 0 "Default", 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water", 5 "UI", and the game's layers 8 "Light",
/// 9 "Ragdoll", 10 "Wall", 11 "TreeTrunk", 12 "Enemy", 13 "Player", 14 "Mirror", 15 "Metal", 16 "Multiplier",
/// 17 "Pickup", 18 "Hazard", 19 "Prop", 20 "Arrow". Every pair collides until told otherwise; the switch lives in
/// the physics world of the current engine runtime, so each runtime starts with all pairs colliding. Main thread only.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    private static readonly string[] Names = CreateNames();

    private static string[] CreateNames()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        names[8] = "Light";
        names[9] = "Ragdoll";
        names[10] = "Wall";
        names[11] = "TreeTrunk";
        names[12] = "Enemy";
        names[13] = "Player";
        names[14] = "Mirror";
        names[15] = "Metal";
        names[16] = "Multiplier";
        names[17] = "Pickup";
        names[18] = "Hazard";
        names[19] = "Prop";
        names[20] = "Arrow";
        return names;
    }

    /// <summary>The layer number of <paramref name="layerName"/> (case-sensitive), or -1 when no layer has that name.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName))
            return -1;
        for (var i = 0; i < Count; i++)
        {
            if (string.Equals(Names[i], layerName, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    /// <summary>The name of layer <paramref name="layer"/>; empty for an unnamed layer or a number outside 0 to 31.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? Names[layer] : string.Empty;

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Stops (or, with <paramref name="ignore"/> false, restores) contacts between layers <paramref name="layer1"/> and <paramref name="layer2"/>, from the next step on.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        PhysicsWorld.Of(EngineRuntime.Current).SetIgnoreLayerCollision(layer1, layer2, ignore);
    }

    /// <summary>True when contacts between the two layers are switched off.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        return PhysicsWorld.Of(EngineRuntime.Current).GetIgnoreLayerCollision(layer1, layer2);
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= Count)
            throw new ArgumentOutOfRangeException(name, layer, "A layer is a number from 0 to 31; look names up with Layers.NameToLayer.");
    }
}
