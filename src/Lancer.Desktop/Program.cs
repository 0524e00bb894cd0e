namespace Lancer.Desktop;

internal static class Program
{
    private static int Main()
    {
        System.Console.WriteLine("lancer: the desktop host is not built yet.");
        return 0;
    }
}
