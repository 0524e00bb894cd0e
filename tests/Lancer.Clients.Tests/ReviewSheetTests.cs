/*
 * Drives the in-game review sheet through a headless host: a flow is launched, frames are stepped
 * so the sheet appears, and buttons are pressed by invoking their click events. The task from
 * LaunchReviewFlow stays open while the sheet is up and completes with null once the player
 * submits a rating or declines.
 */
using System.Threading.Tasks;
using Lancer.Clients.Review;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;
using Xunit;

namespace Lancer.Clients.Tests;

public sealed class ReviewSheetTests
{
    /// <summary>
    /// A wrong path or a missing Button shows up as a NullReferenceException in the test that asked
    /// for it.
    /// </summary>
    private static Button Control(string path) => SceneObject.Find("ReviewSheet/Card/" + path)!.GetComponent<Button>()!;

    [Fact]
    public async Task The_review_flow_shows_its_sheet_and_ends_only_when_the_player_submits_a_picked_rating()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("Empty", static () => { });
        host.LoadScene("Empty");
        var manager = new ReviewManager();
        var (info, error) = await manager.RequestReviewFlow();
        Assert.Null(error);

        var flow = manager.LaunchReviewFlow(info!);
        host.StepFrames(2);
        Assert.NotNull(SceneObject.Find("ReviewSheet"));
        // Submit stays disabled until a star is picked, so the order of star, then Submit, matters
        // below.
        Assert.False(Control("Submit").Interactable);
        Assert.False(flow.IsCompleted);

        Control("Star4").OnClick.Invoke();
        Assert.True(Control("Submit").Interactable);
        Control("Submit").OnClick.Invoke();
        host.StepFrames(1);

        // The five-second limit turns a flow that never completes into a test failure instead of a
        // hang.
        Assert.Null(await flow.WaitAsync(System.TimeSpan.FromSeconds(5)));
        Assert.Null(SceneObject.Find("ReviewSheet"));
    }

    [Fact]
    public async Task Not_now_closes_the_sheet_and_ends_the_flow()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("Empty", static () => { });
        host.LoadScene("Empty");
        var manager = new ReviewManager();

        var flow = manager.LaunchReviewFlow(new ReviewInfo());
        host.StepFrames(2);
        Control("NotNow").OnClick.Invoke();
        host.StepFrames(1);

        Assert.Null(await flow.WaitAsync(System.TimeSpan.FromSeconds(5)));
        Assert.Null(SceneObject.Find("ReviewSheet"));
    }
}
