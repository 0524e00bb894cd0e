/*
 * Checks that a kill banner near a side of the screen moves its letters inward until they fit. The
 * banner is instantiated at a strike position, the clock runs past its pop, and the edges of its
 * content are projected into the viewport, where 0 and 1 are the sides of the screen.
 */
using System.Numerics;
using Lancer.Engine.Scenes;
using Lancer.Game.Content.Templates;
using Lancer.Game.Lancer;
using Xunit;
using EngineCamera = Lancer.Engine.Rendering.Camera;

namespace Lancer.Game.Tests.Lancer;

public sealed class KillBannerTests
{
    [Theory]
    [InlineData(-4.4f, "left")]
    [InlineData(0f, null)]
    [InlineData(4.4f, "right")]
    public void A_banner_struck_near_a_side_shifts_its_letters_to_stay_on_screen(float x, string? side)
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.EnemyOffTheLine);
        var at = new Vector3(x, -6.8f, PlayerArrowController.PlayPlaneZ) + PlayerArrowController.BannerOffset;
        var shown = EngineObject.Instantiate(StrikeTemplates.MasterKill, at, Quaternion.Identity);
        var banner = shown.GetComponent<KillBanner>()!;
        // Read once the pop has grown the banner to its full size, while it is held on screen.
        game.Host.AdvanceSeconds(banner.popDuration + 0.2f);

        var camera = EngineCamera.Main!;
        var centre = banner.content!.Position;
        // The edges are taken from the content's centre, which may have shifted, and not from the
        // banner's own position.
        var left = camera.WorldToViewportPoint(centre - new Vector3(banner.halfWidth, 0f, 0f)).X;
        var right = camera.WorldToViewportPoint(centre + new Vector3(banner.halfWidth, 0f, 0f)).X;
        Assert.InRange(left, banner.screenMargin - 1e-3f, 1f - banner.screenMargin + 1e-3f);
        Assert.InRange(right, banner.screenMargin - 1e-3f, 1f - banner.screenMargin + 1e-3f);
        // The letters move just far enough, and only they: the banner stays where it was put.
        Assert.Equal(x, shown.Transform.Position.X, 4);
        // A shifted banner must end with its near edge exactly on the margin, so moving too far
        // fails as well; in the middle the letters must not move.
        switch (side)
        {
            case "left":
                Assert.Equal(banner.screenMargin, left, 3);
                break;
            case "right":
                Assert.Equal(1f - banner.screenMargin, right, 3);
                break;
            default:
                Assert.Equal(x, centre.X, 4);
                break;
        }
    }
}
