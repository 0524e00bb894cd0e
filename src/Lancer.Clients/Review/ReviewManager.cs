using System.Globalization;
using System.Threading.Tasks;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Hosting;

namespace Lancer.Clients.Review;

/// <summary>
/// The desktop stand-in of the store's in-app review client. A request answers with a ticket; the launch raises the
/// review sheet in the window and ends once the player submits a rating or picks "Not now" (the store never says
/// which, so the answer carries no rating). Both answer off the main thread, as the store's client does. Set
/// <see cref="FailRequests"/> to see the store-page fallback.
/// </summary>
public sealed class ReviewManager
{
    /// <summary>The name the sheet shows.</summary>
    public const string AppName = "Lancer";

    /// <summary>When true, every request answers with an error.</summary>
    public static bool FailRequests { get; set; }

    /// <summary>Asks for a review flow; null with the error text when the store cannot give one.</summary>
    public Task<(ReviewInfo? Info, string? Error)> RequestReviewFlow() =>
        Task.Run(() => FailRequests ? ((ReviewInfo?)null, (string?)"review flow unavailable") : (new ReviewInfo(), null));

    /// <summary>
    /// Runs the review flow for <paramref name="info"/>: the sheet opens on the engine's main thread and the task ends,
    /// off the main thread, once it has closed; the error text, or null. Without a running engine there is nothing to
    /// draw on, and the flow ends at once.
    /// </summary>
    public Task<string?> LaunchReviewFlow(ReviewInfo info)
    {
        var ended = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (EngineRuntime.CurrentOrNull is not { } runtime)
        {
            Log.Info("[Review] in-app review flow shown and closed");
            ended.SetResult(null);
            return ended.Task;
        }
        runtime.SynchronizationContext.Post(_ => ReviewSheetView.Open(AppName, stars =>
        {
            Log.Info(stars is { } given
                ? "[Review] in-app review sent with " + given.ToString(CultureInfo.InvariantCulture) + " stars"
                : "[Review] in-app review closed without a rating");
            _ = Task.Run(() => ended.SetResult(null));
        }), null);
        return ended.Task;
    }
}
