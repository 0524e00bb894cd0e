using System;

namespace Lancer.Clients.Ads;

/// <summary>
/// Tells when the application goes to the background or comes back: the host reports its window's focus, and a
/// change is raised on the ad network client's own thread, as the platform's notifier does.
/// </summary>
public sealed class AppStateEventNotifier
{
    private readonly ClientEventThread _events;
    private AppState _state = AppState.Foreground;

    internal AppStateEventNotifier(ClientEventThread events) => _events = events;

    public event Action<AppState>? AppStateChanged;

    /// <summary>Main thread: the window gained (true) or lost (false) the focus. Only changes are raised.</summary>
    public void Notify(bool foreground)
    {
        var state = foreground ? AppState.Foreground : AppState.Background;
        if (state == _state)
            return;
        _state = state;
        _events.Post(() => AppStateChanged?.Invoke(state));
    }
}
