/*
 * Opens a preferences store and saves it over and over until the process is ended from outside.
 */
using System;
using Lancer.Engine.Storage;

namespace PreferencesSaveLoop;

internal static class Program
{
    // Usage: PreferencesSaveLoop PATH. Prints "ready" after the first save, then saves forever.
    private static int Main(string[] args)
    {
        using var store = PreferencesStore.Open(args[0]);
        var padding = new string('x', 4096);
        for (var i = 0; ; i++)
        {
            store.SetInt("counter", i);
            // Carries the same number as the counter, so a reader can tell whether both values
            // come from one save.
            store.SetString("padding", padding + i);
            store.Save();
            if (i == 0)
            {
                Console.WriteLine("ready");
                Console.Out.Flush();
            }
        }
    }
}
