using Gunline.Desktop.Hosting;

namespace Gunline.Desktop.Tests;

public sealed class WindowFitTests
{
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)] // fits: as stored
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080)] // exactly the screen: as stored
    [InlineData(1280, 720, 800, 600, 720, 405)] // too wide: same shape, 90 % of the width
    [InlineData(1920, 1080, 1280, 1024, 1152, 648)]
    [InlineData(800, 1200, 1280, 720, 480, 648)] // too tall: 90 % of the height, not below the least width
    [InlineData(2560, 1440, 320, 200, 480, 270)] // a tiny screen: the least window the game allows
    [InlineData(2560, 1440, 0, 0, 2560, 1440)] // no monitor known: as stored
    public void A_stored_window_larger_than_the_screen_opens_shrunk_to_it(int w, int h, int mw, int mh, int ew, int eh)
    {
        Assert.Equal((ew, eh), WindowFit.Within(w, h, mw, mh));
    }
}
