namespace Lancer.Sdk.Core;

/// <summary>Chooses the platform's toast service.</summary>
internal static class ToastServiceFactory
{
    public static IToastService Create() => new DesktopToastService();
}
