/*
 * Gets a level's definition either from the JSON text the source carries or, without it, from the
 * game's resources on a short-lived headless host.
 */
using Lancer.Engine.Hosting;
using Lancer.Game;
using Lancer.Game.Content.Levels;
using Lancer.LevelTools.Solving;

namespace Lancer.LevelTools;

/// <summary>Reads a level's definition through the game's own loader, outside any attempt.</summary>
internal static class ShippedLevels
{
    public static LevelDefinition? Load(LevelSource level)
    {
        if (level.Json is { } json)
            return LevelLoader.Parse(json, level.FileName);
        // The game must be registered on the runtime before its resources are asked for the level,
        // and the host is disposed on return.
        using var host = new HeadlessHost();
        GameStartup.Register(host.Runtime);
        return host.Runtime.Resources.Load<LevelDefinition>(LevelSource.PathOf(level.Number));
    }

    public static int? SolutionLancerOf(LevelSource level) => Load(level)?.SolutionLancer;
}
