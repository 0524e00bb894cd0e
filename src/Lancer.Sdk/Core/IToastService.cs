namespace Lancer.Sdk.Core;

/// <summary>Shows a short on-screen message. Main thread only.</summary>
public interface IToastService
{
    void Show(string message, bool isLong);
}
