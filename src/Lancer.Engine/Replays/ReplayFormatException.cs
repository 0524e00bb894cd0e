using System;

namespace Lancer.Engine.Replays;

/// <summary>A replay that cannot be read; the message names the file and the fault.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message) : base(message)
    {
    }

    public ReplayFormatException(string message, Exception inner) : base(message, inner)
    {
    }
}
