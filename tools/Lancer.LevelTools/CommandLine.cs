namespace Lancer.LevelTools;

/// <summary>The level tools' exit codes.</summary>
internal static class CommandLine
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitBadInput = 2;
}
