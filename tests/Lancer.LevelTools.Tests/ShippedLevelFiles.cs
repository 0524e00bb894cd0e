using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Lancer.LevelTools.Solving;

namespace Lancer.LevelTools.Tests;

/// <summary>The level files the game ships, as they are copied beside the test assembly, counted by what exists.</summary>
internal static class ShippedLevelFiles
{
    public static string Directory { get; } = Path.Combine(AppContext.BaseDirectory, "Resources", "Levels");

    public static IReadOnlyList<(int Number, string Path)> All { get; } = LevelFiles.In(Directory).ToList();

    public static LevelSource Source(int number) => LevelSource.FromFile(number, Path.Combine(Directory, $"Level_{number}.json"));
}
