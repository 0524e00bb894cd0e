/*
 * Passes the command-line arguments to CommandLine.Run and returns its exit code.
 */
using Lancer.Desktop.Hosting;

namespace Lancer.Desktop;

internal static class Program
{
    private static int Main(string[] args) => CommandLine.Run(args);
}
