using System.IO;
using Lancer.Engine.Storage;
using Lancer.Game.Flow;

namespace Lancer.LevelTools;

/// <summary>
/// The saved state a solver's replay was made in, as a data folder for <c>lancer --data-dir</c>: every lancer owned
/// and the first-run reports sent, so no lancer choice opens over a later level and the replay's drag lands on the
/// level as it did in the solver.
/// </summary>
internal static class ReplayData
{
    /// <summary>Writes the folder beside <paramref name="replayPath"/> and answers its full path.</summary>
    public static string Write(string replayPath)
    {
        var directory = Path.GetFullPath(replayPath) + ".data";
        Directory.CreateDirectory(directory);
        var store = PreferencesStore.Open(Path.Combine(directory, "prefs.json"));
        for (var i = 0; i < DataManager.LancerCount; i++)
            store.SetInt(DataManager.LancerKey(i), 1);
        store.SetInt(DataManager.JustOneTimeKey, 1);
        store.Save();
        return directory;
    }
}
