using System.Threading.Tasks;
using Lancer.Engine.Diagnostics;

namespace Lancer.Clients.Review;

/// <summary>
/// The desktop stand-in of the store's in-app review client. A desktop build has no store sheet to raise, so
/// a request answers with a ticket and the launch records the review in the log; both answer off the main
/// thread, as the store's client does. Set <see cref="FailRequests"/> to see the store-page fallback.
/// </summary>
public sealed class ReviewManager
{
    /// <summary>When true, every request answers with an error.</summary>
    public static bool FailRequests { get; set; }

    /// <summary>Asks for a review flow; null with the error text when the store cannot give one.</summary>
    public Task<(ReviewInfo? Info, string? Error)> RequestReviewFlow() =>
        Task.Run(() => FailRequests ? ((ReviewInfo?)null, (string?)"review flow unavailable") : (new ReviewInfo(), null));

    /// <summary>Runs the review flow for <paramref name="info"/>; the error text, or null once it has ended.</summary>
    public Task<string?> LaunchReviewFlow(ReviewInfo info) => Task.Run(() =>
    {
        Log.Info("[Review] in-app review flow shown and closed");
        return (string?)null;
    });
}
