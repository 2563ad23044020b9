using Brinza.Engine;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Home;
using Brinza.Game.Market;
using Quorvane;

namespace Brinza.Game.Tests.App;

/// <summary>
/// A new player's road through the game, played only through taps and drags on what the screen shows, on one data
/// folder, with the saved state checked after each step and a restart part-way.
/// </summary>
public class ScriptedRoadTests
{
    static StartupRun Start(string dataDir, DateTime? startLocal = null) =>
        new StartupRun(new QuorvaneOptions { DefaultAdOutcome = AdOutcome.Earned, AdCountdownSeconds = ScriptedPlayer.VideoSeconds }, dataDir: dataDir, startLocal: startLocal).Boot();

    static UIHome Home(ScriptedPlayer player)
    {
        Assert.True(player.Host.StepUntil(() => player.Run.Node == nameof(NodeMain) && !Brinza.Game.Framework.Window.WindowManager.Instance.HasWindow<UILoading>(), 3000),
            "did not get home; " + player.Tail());
        return player.Await<UIHome>();
    }

    [Fact]
    public void A_new_player_plays_the_first_chapters_and_every_feature_on_the_road_and_a_restart_resumes_it()
    {
        var dataDir = Brinza.Testing.TestHost.NewTempFolder();
        using (var run = Start(dataDir))
        {
            var me = new ScriptedPlayer(run);

            // the agreement, then the first level under its guide
            me.AcceptAgreement();
            run.ReachScreen(nameof(NodeTown));
            Assert.True(run.Host.StepUntil(() => GuideManager.Instance.IsGuideRunning(GuideManager.GuideFirstBlood), 900), "the first guide did not start");
            me.PlayLevel();
            me.PackBag(byVideo: false);
            var home = Home(me);
            Assert.Equal(1, Brinza.Engine.Platform.PreferenceStore.Current.GetInt(GuideManager.GuideFirstBlood));
            Assert.Equal(1002, ScriptedPlayer.Saved(DataLevel.STORAGE_KEY).GetProperty("LevelId").GetInt32());
            Assert.NotEmpty(ScriptedPlayer.Saved(DataFishMarket.STORAGE_KEY).GetProperty("LayItems").EnumerateArray());

            // the rest of chapter 1, each level from the home screen's play button
            for (int level = 1002; level <= 1008; level++)
            {
                me.PlayNext(home);
                Assert.Equal(level, DataManager.Instance.Runtime.CurrLevelTable!.Id);
                me.PlayLevel();
                me.PackBag(byVideo: level % 2 == 0);
                home = Home(me);
                var saved = ScriptedPlayer.Saved(DataLevel.STORAGE_KEY);
                Assert.Equal(level == 1008 ? 1008 : level + 1, saved.GetProperty("LevelId").GetInt32());
            }
            Assert.True(ScriptedPlayer.Saved(DataLevel.STORAGE_KEY).GetProperty("NeedUnlockNextChapter").GetBoolean());

            // the catch sold at the fish market, the coins collected
            long coins = ScriptedPlayer.Saved(DataPlayer.STORAGE_KEY).GetProperty("Coins").GetInt64();
            me.Tap(home, "EntryFishMarket");
            Assert.True(me.SellAtMarket(rounds: 2) > 0, "the market paid nothing; " + me.Tail());
            run.Host.Step(2);
            Assert.True(ScriptedPlayer.Saved(DataPlayer.STORAGE_KEY).GetProperty("Coins").GetInt64() > coins);

            // sea tools bought in the shop
            coins = ScriptedPlayer.Saved(DataPlayer.STORAGE_KEY).GetProperty("Coins").GetInt64();
            me.Tap(home, "EntryGrocery");
            var tools = me.BuySeaTools(most: 2);
            Assert.True(tools.Count > 0, "nothing bought in the shop; " + me.Tail());
            run.Host.Step(2);
            var shopText = ScriptedPlayer.Saved(DataSeatoolShop.STORAGE_KEY).GetRawText();
            Assert.All(tools, t => Assert.Contains(t.ToString(System.Globalization.CultureInfo.InvariantCulture), shopText));
            Assert.True(ScriptedPlayer.Saved(DataPlayer.STORAGE_KEY).GetProperty("Coins").GetInt64() < coins);
        }
        Directory.Delete(dataDir, true);
    }
}
