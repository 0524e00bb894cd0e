using System.Collections.Generic;

namespace Lancer.Sdk.Analytics;

/// <summary>An event Firebase holds until it is initialised: its name and a copy of its parameters (or none).</summary>
internal sealed class FirebaseEvent
{
    public FirebaseEvent(string name, Dictionary<string, object>? parameters)
    {
        this.name = name;
        this.parameters = parameters;
    }

    public readonly string name;
    public Dictionary<string, object>? parameters;
}
