namespace Lancer.Game.Flow;

/// <summary>The stars of a win: three at the level's par or under it, two one launch over, one beyond.</summary>
public static class LevelStars
{
    public const int Most = 3;

    /// <summary>The stars for a win in <paramref name="launchesUsed"/> launches; 0 where the level has no par to measure against.</summary>
    public static int For(int launchesUsed, int par)
    {
        if (par <= 0)
            return 0;
        var over = launchesUsed - par;
        return over <= 0 ? Most : over == 1 ? 2 : 1;
    }
}
