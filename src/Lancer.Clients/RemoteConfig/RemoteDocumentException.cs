using System;

namespace Lancer.Clients.RemoteConfig;

/// <summary>A fetched remote document that is not a JSON object of key to value.</summary>
internal sealed class RemoteDocumentException : Exception
{
    public RemoteDocumentException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
