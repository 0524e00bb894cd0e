namespace Lancer.Clients.Logging;

/// <summary>Opens the platform's logger class; on the desktop its lines go to the engine's log sink.</summary>
public static class PlatformLogger
{
    /// <summary>The class the SDK's lines are handed to.</summary>
    public const string ClassName = "com.lumoworks.utils.Logger";

    /// <summary>A handle to the logger class. Cheap; the logger holds no state of its own.</summary>
    public static IPlatformLogger Open() => new EngineLogPlatformLogger();
}
