using System.Collections.Generic;
using Lancer.Engine.Storage;

namespace Lancer.Game.Content.Levels;

/// <summary>
/// Reads how a level object moves: a platform that spins or wanders, a wandering pickup, an enemy riding a
/// platform (and whether it lets go when it dies), an object that pops up into place or goes after a while. An option on a kind that
/// has no use for it is refused, naming the file, the object and the field.
/// </summary>
internal static class LevelMotion
{
    /// <summary>Walls of these kinds carry enemies, spin and wander.</summary>
    public static bool IsPlatform(LevelObjectKind kind) => kind is LevelObjectKind.Wall or LevelObjectKind.Mirror or LevelObjectKind.Metal or LevelObjectKind.Trunk;

    private static bool IsPickup(LevelObjectKind kind) => kind is LevelObjectKind.Fire or LevelObjectKind.Electric or LevelObjectKind.IceLock or LevelObjectKind.AimLock;

    public static LevelObject Read(string file, string where, LevelFileObject o, LevelObject placed, Dictionary<string, int> ids, int self)
    {
        var kind = placed.Kind;
        var carrier = LevelObject.NoCarrier;
        if (o.on is { } on)
        {
            if (kind != LevelObjectKind.Enemy)
                throw new ContentException($"{file}: {where}: only an enemy stands \"on\" a platform; remove it.");
            if (!ids.TryGetValue(on, out carrier))
                throw new ContentException($"{file}: {where}: field \"on\" is \"{on}\", but no object has that \"id\"; give the platform \"id\": \"{on}\".");
            if (carrier == self)
                throw new ContentException($"{file}: {where}: field \"on\" names the enemy itself; name the platform it stands on.");
        }
        if (o.doParentNull && carrier == LevelObject.NoCarrier)
            throw new ContentException($"{file}: {where}: field \"doParentNull\" lets a carried enemy go; give it \"on\" or remove it.");
        var spin = o.spin is { } s ? LevelLoader.Finite(file, where, "spin", s) : 0f;
        if (spin != 0f && !IsPlatform(kind))
            throw new ContentException($"{file}: {where}: only walls, mirrors, metal and trunks spin; remove \"spin\".");

        LevelWander? wander = null;
        if (o.wander is { } w)
        {
            if (!IsPlatform(kind) && !IsPickup(kind))
                throw new ContentException($"{file}: {where}: only walls, mirrors, metal, trunks and pickups wander; remove \"wander\".");
            wander = new LevelWander(Range(file, where, "x", w.x), Range(file, where, "y", w.y), LevelLoader.Finite(file, where, "wander.every", w.every), LevelLoader.Finite(file, where, "wander.seconds", w.seconds));
        }

        float? popIn = null;
        if (o.popIn is { } delay)
        {
            if (!IsPlatform(kind) && !IsPickup(kind))
                throw new ContentException($"{file}: {where}: only walls, mirrors, metal, trunks and pickups pop in; remove \"popIn\".");
            if (spin != 0f || wander is not null)
                throw new ContentException($"{file}: {where}: an object that spins or wanders cannot also pop in; remove \"popIn\".");
            popIn = LevelLoader.Finite(file, where, "popIn", delay);
        }
        float? vanish = null;
        if (o.vanish is { } after)
        {
            if (!IsPlatform(kind) && !IsPickup(kind))
                throw new ContentException($"{file}: {where}: only walls, mirrors, metal, trunks and pickups vanish; remove \"vanish\".");
            vanish = LevelLoader.Finite(file, where, "vanish", after);
        }
        return placed with { Carrier = carrier, DoParentNull = o.doParentNull, Spin = spin, Wander = wander, PopIn = popIn, Vanish = vanish };
    }

    /// <summary>An enemy rides a wall, a mirror, metal or a trunk, and never another rider.</summary>
    public static void CheckCarriers(string file, IReadOnlyList<LevelObject> objects)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var carrier = objects[i].Carrier;
            if (carrier != LevelObject.NoCarrier && !IsPlatform(objects[carrier].Kind))
                throw new ContentException($"{file}: objects[{i}] (enemy): field \"on\" names objects[{carrier}] ({objects[carrier].Kind.ToString().ToLowerInvariant()}); an enemy stands on a wall, mirror, metal or trunk.");
            // The pop-in's growth would shrink the rider's ragdoll with it, and a ragdoll keeps the size it was made at.
            if (carrier != LevelObject.NoCarrier && objects[carrier].PopIn is not null)
                throw new ContentException($"{file}: objects[{i}] (enemy): field \"on\" names objects[{carrier}], which pops in; let enemies ride only a platform that is there from the start.");
            // A rider that went with its platform could never be killed, and the level never won.
            if (carrier != LevelObject.NoCarrier && objects[carrier].Vanish is not null)
                throw new ContentException($"{file}: objects[{i}] (enemy): field \"on\" names objects[{carrier}], which vanishes; let enemies ride only a platform that stays.");
        }
    }

    private static Vector2 Range(string file, string where, string axis, List<float>? range)
    {
        if (range is not { Count: 2 })
            throw new ContentException($"{file}: {where}: field \"wander.{axis}\" must be two numbers [min, max], the range of the {axis} it wanders to.");
        var min = LevelLoader.Finite(file, where, "wander." + axis, range[0]);
        var max = LevelLoader.Finite(file, where, "wander." + axis, range[1]);
        if (min > max)
            throw new ContentException($"{file}: {where}: field \"wander.{axis}\" is [{min}, {max}]; give the smaller number first.");
        return new Vector2(min, max);
    }
}
