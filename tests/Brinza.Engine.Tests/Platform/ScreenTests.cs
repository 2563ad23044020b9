namespace Brinza.Engine.Tests.Platform;

public class ScreenTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]     // upright: the whole window
    [InlineData(360, 640, 0, 0, 360, 640)]
    [InlineData(500, 1100, 0, 0, 500, 1100)]   // taller than upright: the layout stretches down
    [InlineData(1000, 700, 303, 0, 394, 700)]  // wider: an upright area of the full height, centred
    [InlineData(700, 960, 80, 0, 540, 960)]
    [InlineData(0, 0, 0, 0, 1, 1)]             // a minimised window
    public void A_window_wider_than_upright_gives_the_game_a_centred_upright_area(int w, int h, int x, int y, int areaW, int areaH)
        => Assert.Equal((x, y, areaW, areaH), Screen.FitUpright(w, h));
}
