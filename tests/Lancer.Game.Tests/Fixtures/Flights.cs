using Xunit;

namespace Lancer.Game.Tests.Fixtures;

/// <summary>Flights of the harness's lancer as the player makes them.</summary>
internal static class Flights
{
    /// <summary>Touches, holds two frames without turning, releases and runs until the lancer has landed (failing the test if it never does).</summary>
    public static void Fly(this GameHarness game)
    {
        game.Press();
        game.Host.StepFrames(2);
        game.Release();
        game.Host.StepFrames(1);
        Assert.True(game.RunUntilLanded(), "the lancer did not land");
    }
}
