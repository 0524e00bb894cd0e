using Lancer.Engine.Replays;

namespace Lancer.Desktop.Tests;

/// <summary>Replay files for the runs of the <c>lancer</c> executable, in reference pixels and seconds of play.</summary>
internal static class ReplayFiles
{
    /// <summary>
    /// Saves to <paramref name="path"/> a drag that presses at <paramref name="from"/> at <paramref name="start"/>,
    /// moves to <paramref name="to"/> halfway through and releases there at <paramref name="end"/>; answers the path.
    /// </summary>
    public static string SaveDrag(string path, double start, double end, (float X, float Y) from, (float X, float Y) to)
    {
        var replay = new ReplayFile();
        replay.Events.Add(new ReplayEvent { T = start, Type = "down", X = from.X, Y = from.Y });
        replay.Events.Add(new ReplayEvent { T = (start + end) / 2, Type = "move", X = to.X, Y = to.Y });
        replay.Events.Add(new ReplayEvent { T = end, Type = "up", X = to.X, Y = to.Y });
        replay.Save(path);
        return path;
    }
}
