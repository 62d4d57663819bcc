using Tablewise.Desktop;

namespace Tablewise.Tests.Desktop;

public sealed class PictureFrameTests
{
    // window, then the picture's place and size in it
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(720, 960, 0, 0, 720, 960)]
    [InlineData(540, 1260, 0, 0, 540, 1260)]
    [InlineData(800, 600, 175, 0, 450, 600)]
    [InlineData(1920, 1080, 555, 0, 810, 1080)]
    [InlineData(400, 1000, 0, 33, 400, 933)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void A_window_of_an_allowed_shape_is_filled_and_any_other_gets_the_nearest_shape_centred(int w, int h, int x, int y, int pw, int ph)
    {
        PictureFrame frame = PictureFrame.Fit(w, h);

        Assert.Equal((x, y, pw, ph), (frame.X, frame.Y, frame.Width, frame.Height));
        Assert.Equal(frame.Width != w || frame.Height != h, frame.HasBars);
        Assert.Equal(h - y - ph, frame.BottomFromWindowBottom);
    }

    [Theory]
    [InlineData(540, 960, 1280, 1024, 540, 960)]
    [InlineData(1080, 1920, 1280, 1024, 529, 942)]
    [InlineData(3000, 1000, 1280, 1024, 1177, 392)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    public void A_window_larger_than_the_screen_is_shrunk_to_it_keeping_its_shape(int w, int h, int sw, int sh, int fw, int fh) =>
        Assert.Equal((fw, fh), PictureFrame.FitWindow(w, h, sw, sh));
}
