using Brinza.Testing;

namespace Brinza.Engine.Tests.Input;

public class InputTests
{
    private static (bool Down, bool Held, bool Up) Space()
        => (Engine.Input.GetKeyDown(KeyCode.Space), Engine.Input.GetKey(KeyCode.Space), Engine.Input.GetKeyUp(KeyCode.Space));

    [Fact]
    public void A_key_pressed_and_released_between_two_frames_goes_down_once_then_up()
    {
        using var host = TestHost.Start();
        host.Step();
        host.Input.KeyDown(KeyCode.Space);
        host.Input.KeyUp(KeyCode.Space);
        host.Step();
        Assert.Equal((true, true, false), Space());
        Assert.True(Engine.Input.anyKeyDown);
        host.Step();
        Assert.Equal((false, false, true), Space());
        host.Step();
        Assert.Equal((false, false, false), Space());
    }

    [Fact]
    public void A_key_held_over_frames_goes_down_once_and_up_on_the_frame_after_its_release()
    {
        using var host = TestHost.Start();
        host.Input.KeyDown(KeyCode.Space);
        host.Step();
        Assert.Equal((true, true, false), Space());
        host.Step(3);
        Assert.Equal((false, true, false), Space());
        host.Input.KeyUp(KeyCode.Space);
        host.Step();
        Assert.Equal((false, false, true), Space());
        // pressed again after a frame without it: down again
        host.Input.KeyDown(KeyCode.Space);
        host.Input.KeyUp(KeyCode.Space);
        host.Step();
        Assert.Equal((true, true, false), Space());
    }
}
