using System;

namespace Lancer.Engine.Storage;

/// <summary>Content (a level, a configuration asset) that parsed but is wrong; the message names the field and the fix.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message)
    {
    }
}
