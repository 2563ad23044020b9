using Brinza.Game.App;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.App;

public class StartupFlowTests
{
    [Fact]
    public void A_fresh_profile_goes_from_the_splash_through_every_step_to_its_first_screen()
    {
        using var run = new StartupRun().Boot();
        run.ReachScreen(nameof(NodeTown));
    }
}
