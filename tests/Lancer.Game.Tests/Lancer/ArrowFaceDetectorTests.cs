/*
 * Checks which end of a lancer the ArrowFaceDetector reports as stuck, from wall blocks placed
 * just past its end markers. The test builds a bare lancer, seeds the previous answer, adds the
 * walls and then queries the detector without stepping a frame. The stored face, the free
 * direction and the stuck end's transform must all agree with that answer.
 */
using System;
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Physics;
using Lancer.Engine.Scenes;
using Lancer.Game.Lancer;
using Xunit;

namespace Lancer.Game.Tests.Lancer;

public sealed class ArrowFaceDetectorTests
{
    private static Transform End(SceneObject lancer, string name, float y)
    {
        var end = new SceneObject(name);
        end.Transform.SetParent(lancer.Transform, worldPositionStays: false);
        // The offset is local, so the marker follows the lancer's rotation: under the half turn
        // below, the top marker at 1 ends up at world height -1.
        end.Transform.LocalPosition = new Vector3(0f, y, 0f);
        return end.Transform;
    }

    // A block whose face lies 0.02 beyond an end marker at world height y, within the detector's reach.
    private static void WallBeyond(float y)
    {
        var wall = new SceneObject("Wall") { Layer = Layers.NameToLayer("Wall") };
        wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
        // The block is 1 high, so a centre 0.52 out leaves a gap of 0.02. For y = -1 the centre is
        // at -1.52 and the near face at -1.02; the sign puts the block outside either end.
        wall.Transform.Position = new Vector3(0f, y + MathF.Sign(y) * 0.52f, 0f);
    }

    [Theory]
    [InlineData(true, false, ArrowFace.BottomIsStuck, ArrowFace.TopIsStuck)]
    [InlineData(false, true, ArrowFace.TopIsStuck, ArrowFace.BottomIsStuck)]
    [InlineData(true, true, ArrowFace.BottomIsStuck, ArrowFace.BottomIsStuck)] // both ends touch: the old answer stands
    [InlineData(true, true, ArrowFace.TopIsStuck, ArrowFace.TopIsStuck)]
    [InlineData(false, false, ArrowFace.BottomIsStuck, ArrowFace.BottomIsStuck)] // neither touches
    [InlineData(false, false, ArrowFace.None, ArrowFace.None)]
    public void An_end_is_stuck_while_it_alone_touches_a_wall_and_the_lancer_flies_away_from_it(bool wallAtTop, bool wallAtBottom,
        ArrowFace before, ArrowFace expected)
    {
        using var host = new HeadlessHost();
        // Upside down, so the ends' own axes are not the world's.
        var lancer = new SceneObject("Lancer");
        lancer.Transform.EulerAngles = new Vector3(0f, 0f, 180f);
        var detector = lancer.AddComponent<ArrowFaceDetector>();
        detector.topFace = End(lancer, "topFace", 1f);
        detector.bottomFace = End(lancer, "bottomFace", -1f);
        detector.wallLayer = Layers.GetMask("Wall");
        // The earlier answer matters when both ends or neither touch, since the detector then
        // keeps it.
        detector.currentStuckFace = before;
        if (wallAtTop)
            WallBeyond(detector.topFace.Position.Y);
        if (wallAtBottom)
            WallBeyond(detector.bottomFace.Position.Y);

        Assert.Equal(expected, detector.GetStuckFace());
        Assert.Equal(expected, detector.currentStuckFace);
        var up = lancer.Transform.Up;
        // The free direction points away from the stuck end; with no stuck end it falls back to
        // the lancer's up, and there is no transform.
        var (free, stuck) = expected switch
        {
            ArrowFace.TopIsStuck => (-up, detector.topFace),
            ArrowFace.BottomIsStuck => (up, detector.bottomFace),
            _ => (up, null),
        };
        Assert.True(Vector3.Distance(free, detector.GetFreeDirection()) < 1e-5f, $"free direction {detector.GetFreeDirection()}, expected {free}");
        Assert.Same(stuck, detector.GetStuckFaceTransform());
    }
}
