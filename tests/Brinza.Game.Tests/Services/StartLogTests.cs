using Brinza.Game.Services;
using Brinza.Game.Tests.App;
using Brinza.Game.Tests.Collection.Hall;
using Quorvane;

namespace Brinza.Game.Tests.Services;

/// <summary>What one start of the launched game writes to its log about the player's ids.</summary>
public class StartLogTests
{
    [Fact]
    public void The_guest_open_id_and_the_device_ids_are_logged_once_each()
    {
        using var run = new StartupRun(prefs: HallFlowTests.Profile(100)).Boot();
        HallFlowTests.ReachHome(run);
        run.Host.Step(60);
        string openId = BrinzaSdkUtils.qvUser!.OpenId;
        string device = QuorvaneSdk.Current.Analytics.GetOpenUdid();
        var lines = run.Log.Lines().ToList();
        Assert.Single(lines, l => l.Contains(openId, StringComparison.Ordinal));
        // the device id and the ids made from it share one line
        Assert.Single(lines, l => l.Contains(device, StringComparison.Ordinal));
    }
}
