/*
 * Checks how ScreenInfo fits the screen into a window. FitInWindow caps the width at WidestAspect
 * times the window height and centres that band, and FromWindow takes the side offset back out of
 * a window position.
 */
namespace Tamsel.Engine.Tests;

public class ScreenFitTests
{
    [Theory]
    // As narrow as the widest shape or narrower: the whole window.
    [InlineData(540, 960, 540, 0)]
    [InlineData(360, 640, 360, 0)]
    [InlineData(768, 1024, 768, 0)]
    // Wider: a 3:4 band in the middle, the window's full height.
    [InlineData(1280, 720, 540, 370)]
    [InlineData(1920, 1080, 810, 555)]
    [InlineData(1081, 1440, 1080, 0)]
    public void A_window_wider_than_the_widest_shape_shows_the_screen_in_a_band_in_its_middle(int windowWidth, int windowHeight, int width, int offset)
    {
        var screen = new ScreenInfo { WidestAspect = 3f / 4f };
        screen.FitInWindow(windowWidth, windowHeight);
        Assert.Equal(width, screen.Width);
        Assert.Equal(windowHeight, screen.Height);
        // The spare width is halved and a half pixel is dropped: 1081 - 1080 leaves 1, which gives
        // offset 0.
        Assert.Equal(offset, screen.OffsetX);
        Assert.Equal(new Vector2(10, 20), screen.FromWindow(new Vector2(offset + 10, 20)));
    }

    [Fact]
    public void Without_a_widest_shape_the_screen_is_the_whole_window_and_setting_one_fits_it_again()
    {
        var screen = new ScreenInfo();
        screen.FitInWindow(1920, 1080);
        Assert.Equal((1920, 1080, 0), (screen.Width, screen.Height, screen.OffsetX));
        // Setting the aspect refits without another FitInWindow call: 1080 * 9/16 = 607.5 becomes
        // 608, and (1920 - 608) / 2 = 656.
        screen.WidestAspect = 9f / 16f;
        Assert.Equal((608, 1080, 656), (screen.Width, screen.Height, screen.OffsetX));
    }
}
