using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace Lancer.Game.Tests.Content;

/// <summary>
/// The levels of moving platforms and the hand-made levels that combine two earlier ideas: each is won by flying
/// its designed shot from the level's start, as the hazard levels are.
/// </summary>
public sealed class MovingPropLevelTests
{
    public static IEnumerable<object[]> Levels => new[] { 32, 33 }.Concat(Enumerable.Range(40, 10)).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_designed_shot_wins_the_level(int levelNo) => HazardLevelTests.FlyTheDesignedShotToAWin(levelNo);
}
