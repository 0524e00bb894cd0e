using System.Numerics;
using Lancer.Desktop.Hosting;
using Xunit;

namespace Lancer.Desktop.Tests;

public sealed class LetterboxTests
{
    [Theory]
    // window width, height → play area x, y, width, height
    [InlineData(540f, 960f, 0f, 0f, 540f, 960f)] // exactly 9:16
    [InlineData(1920f, 1080f, 656f, 0f, 608f, 1080f)] // landscape: bars left and right
    [InlineData(540f, 1200f, 0f, 120f, 540f, 960f)] // taller: bars above and below
    [InlineData(1000f, 1000f, 219f, 0f, 562f, 1000f)] // square: 562.5 rounds to whole pixels (to even)
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)] // minimised
    public void The_play_area_is_the_largest_centred_9_by_16_rectangle(float windowWidth, float windowHeight, float x, float y, float width, float height)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight);
        Assert.Equal(new Letterbox(x, y, width, height), box);
    }

    [Theory]
    // window point in a 1920×1080 window → reference pixel (1080×1920, origin top left)
    [InlineData(656f, 0f, 0f, 0f)]
    [InlineData(1264f, 1080f, 1080f, 1920f)]
    [InlineData(960f, 540f, 540f, 960f)]
    [InlineData(0f, 540f, -1165.26f, 960f)] // in the left bar: outside the reference area
    public void Window_points_map_to_reference_pixels(float windowX, float windowY, float referenceX, float referenceY)
    {
        var box = Letterbox.Fit(1920f, 1080f);
        var reference = box.ToReference(new Vector2(windowX, windowY));
        Assert.Equal(referenceX, reference.X, 0.05f);
        Assert.Equal(referenceY, reference.Y, 0.05f);
        var back = box.ToWindow(reference);
        Assert.Equal(windowX, back.X, 0.01f);
        Assert.Equal(windowY, back.Y, 0.01f);
    }
}
