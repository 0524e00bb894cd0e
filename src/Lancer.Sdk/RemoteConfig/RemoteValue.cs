namespace Lancer.Sdk.RemoteConfig;

/// <summary>The answer of a remote read: the value and where it came from.</summary>
public struct RemoteValue<T>
{
    public RemoteValue(T value, FetchSource source)
    {
        Value = value;
        Source = source;
    }

    public T Value { get; set; }

    public FetchSource Source { get; set; }
}
