namespace Lancer.Sdk.Core;

/// <summary>Short on-screen messages. Main thread only.</summary>
public static class MobileToast
{
    internal static IToastService service = ToastServiceFactory.Create();

    public static void Show(string message, bool isLong = false) => service.Show(message, isLong);
}
