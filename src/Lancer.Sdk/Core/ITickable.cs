namespace Lancer.Sdk.Core;

/// <summary>Something the SDK object ticks once per frame, on the main thread.</summary>
public interface ITickable
{
    void Tick();
}
