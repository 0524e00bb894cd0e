using System;

namespace Lancer.Engine.Device;

/// <summary>The host's way of opening a web address in the system browser. Main thread.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="address"/>, an absolute http or https address already checked by the engine.</summary>
    void Open(Uri address);
}
