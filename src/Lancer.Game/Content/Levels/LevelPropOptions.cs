/*
 * Checks the prop fields of one file object against its kind, then returns the LevelObject it was
 * given with links, balloons, big and holds filled in. Parse calls it last in its chain of
 * readers. A fan's target is checked against the raw file list, because the enemy may come later
 * and not be built yet.
 */
using System.Collections.Generic;
using Lancer.Engine.Storage;

namespace Lancer.Game.Content.Levels;

/// <summary>
/// Reads the options of the breakable and releasable props (a chain's links, a bubble's size, the enemy a fan holds
/// up) and of an enemy's balloons, refusing an option on a kind that has no use for it.
/// </summary>
internal static class LevelPropOptions
{
    public static LevelObject Read(string file, string where, LevelFileObject o, LevelObject placed, Dictionary<string, int> ids, List<LevelFileObject?> objects)
    {
        var kind = placed.Kind;
        if (o.links is not null && kind != LevelObjectKind.Chain)
            throw new ContentException($"{file}: {where}: only a chain has \"links\"; remove it.");
        if (o.balloons is not null && kind != LevelObjectKind.Enemy)
            throw new ContentException($"{file}: {where}: only an enemy floats on \"balloons\"; remove it.");
        if (o.big && kind != LevelObjectKind.Bubble)
            throw new ContentException($"{file}: {where}: only a bubble is \"big\"; remove it.");
        if (o.holds is not null && kind != LevelObjectKind.Fan)
            throw new ContentException($"{file}: {where}: only a fan \"holds\" an enemy up; remove it.");

        // Stays 0 for other kinds; a chain that gives no number gets DefaultChainLinks, which
        // passes the same range check.
        var links = 0;
        if (kind == LevelObjectKind.Chain)
        {
            links = o.links ?? LevelBounds.DefaultChainLinks;
            if (links < LevelBounds.MinChainLinks || links > LevelBounds.MaxChainLinks)
                throw new ContentException($"{file}: {where}: field \"links\" is {links}; a chain has {LevelBounds.MinChainLinks} to {LevelBounds.MaxChainLinks} links.");
        }
        var balloons = o.balloons ?? 0;
        // Tests the file's field, not the number, so an explicit 0 is refused while a missing
        // field simply means no balloons.
        if (o.balloons is not null && (balloons < 1 || balloons > LevelBounds.MaxBalloons))
            throw new ContentException($"{file}: {where}: field \"balloons\" is {balloons}; an enemy floats on 1 to {LevelBounds.MaxBalloons} balloons.");
        if (balloons > 0 && o.rocket)
            throw new ContentException($"{file}: {where}: an enemy on balloons carries no rocket launcher; remove \"rocket\" or \"balloons\".");

        // Becomes an index into the level's objects, which LevelProps.Wire later uses to find the
        // placed enemy.
        var holds = LevelObject.NoDependent;
        if (o.holds is { } held)
        {
            if (!ids.TryGetValue(held, out holds))
                throw new ContentException($"{file}: {where}: field \"holds\" is \"{held}\", but no object has that \"id\"; give the enemy the fan holds up \"id\": \"{held}\".");
            // Requiring an enemy also rules out a fan that names itself.
            if (objects[holds]?.kind != "enemy" || objects[holds]!.balloons is not null)
                throw new ContentException($"{file}: {where}: field \"holds\" names objects[{holds}], which is not an enemy without balloons; a fan holds up an enemy.");
            foreach (var other in objects)
            {
                // Skips this fan by reference, since its own holds matches. If fans 2 and 5 share
                // an enemy, the error appears at fan 2.
                if (other is not null && !ReferenceEquals(other, o) && other.holds == held)
                    throw new ContentException($"{file}: {where}: field \"holds\": another fan already holds \"{held}\" up; give each fan its own enemy.");
            }
        }
        return placed with { Links = links, Balloons = balloons, Big = o.big, Holds = holds };
    }
}
