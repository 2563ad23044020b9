/*
 * Drives the running game through its UI to check that skins survive from reward to gameplay to
 * restart. The test boots a run on a temporary data folder, claims two skins, equips them by
 * tapping through the skin window, then enters a level and reads the avatar the player holds. A
 * second run on the same folder repeats the level check from stored data alone. The managers are
 * reached through static instances, so each run has to be disposed before the next boots, and the
 * host must be stepped after input for the UI to react.
 */
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Home;
using Brinza.Game.Tests.App;
using Brinza.Game.UI;
using static Brinza.Game.Tests.Home.HomeFlowTests;

namespace Brinza.Game.Tests.Home;

/// <summary>Skins granted by a reward, equipped in the selection window with the pointer, worn on the beach and kept over a restart.</summary>
public class SkinFlowTests
{
    /// <summary>
    /// Only cells active in the hierarchy are searched, so the tab holding the skin must be open
    /// first; otherwise First throws. The closing step gives the tap a frame to take effect.
    /// </summary>
    static void TapCell(StartupRun run, UISelectSkin window, int skinId)
    {
        var cell = window.Go!.GetComponentsInChildren<UISkinItemCell>(false).First(c => c.ItemData?.skinId == skinId && c.gameObject.activeInHierarchy);
        run.TapElement(cell.transform, "ItemContent/ImgBg");
        run.Host.Step();
    }

    /// <summary>The one tab that looks chosen: its gold face shown, the others' hidden.</summary>
    static string ChosenTab(UISelectSkin window) => Assert.Single(
        new[] { "ToggleMain", "TogglePincer", "ToggleDecoration" },
        tab => window.Go!.transform.Find("ToggleGroup/" + tab + "/Selected")?.gameObject.GetComponent<Image>() is { color.a: > 0.9f, isActiveAndEnabled: true });

    [Fact]
    public void A_rewarded_pincer_equipped_in_the_window_is_the_next_levels_pincer_and_a_restart_keeps_it_and_the_trash_bin()
    {
        // Both runs share this folder; the second gets no profile, so what it reads there was
        // saved by the first.
        var dataDir = Brinza.Testing.TestHost.NewTempFolder();
        using (var run = new StartupRun(dataDir: dataDir, prefs: Profile(1, 1007, false, 5000)).Boot())
        {
            var home = ReachHome(run);
            foreach (var id in new[] { 202, 302 })
                RewardManager.Instance.ClaimReward(new Reward { ItemType = ItemType.Skin, ItemId = id, Num = 1 }, "test", "");
            var skin = DataManager.Instance.GetData<DataSkin>()!;
            // Claiming grants ownership only: 202 is owned while 201 stays equipped.
            Assert.Equal((201, true), (skin.CurrentUsePincerId, skin.HasOwnSkin(202, UISelectSkin.TabType.Pincer)));

            Tap(run, home, "BtnSkin");
            Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UISelectSkin>() is { IsCreate: true }, 300), "the skin window did not open");
            var window = UITools.GetWindow<UISelectSkin>()!;
            // Two frames let the new window settle before its tab faces are read.
            run.Host.Step(2);
            Assert.Equal("ToggleMain", ChosenTab(window));
            Tap(run, window, "ToggleGroup/TogglePincer");
            run.Host.Step(2);
            Assert.Equal(UISelectSkin.TabType.Pincer, window.GetTabType());
            Assert.Equal("TogglePincer", ChosenTab(window));
            TapCell(run, window, 202);
            Assert.Equal(202, skin.CurrentUsePincerId);
            Tap(run, window, "ToggleGroup/ToggleDecoration");
            run.Host.Step(2);
            TapCell(run, window, 302);
            Tap(run, window, "BtnClose");
            Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UISelectSkin>() == null, 300), "the skin window did not close");

            // the bin stands at rest; a tap throws one piece of litter into it; the home's next refresh empties it
            var trash = home.GetUIElement("CityViews")!.transform.Find("CityDecorations/" + CityViewSet.TrashName)!;
            var view = trash.gameObject.GetComponent<UICityTrashDecorationSelector>()!;
            Assert.True(trash.gameObject.activeInHierarchy);
            Assert.Equal(UICityTrashDecorationSelector.EmptyState, view.Animator!.GetCurrentState().name);
            Assert.False(view.trashLayer!.activeSelf || view.bottomLayer!.activeSelf);
            run.TapElement(trash, "icon");
            run.Host.Step(10);
            Assert.StartsWith(UICityTrashDecorationSelector.ClipPrefix, view.Animator.GetCurrentState().name);
            Assert.Contains(view.Animator.GetCurrentState().name[^1], "123");
            Assert.True(view.trashLayer.activeSelf && view.bottomLayer!.activeSelf);
            Assert.Single(view.trashLayer.GetComponentsInChildren<Image>(false));
            // The refresh resets the bin at once, so no step is needed before the next assertions.
            home.RefreshCitySkin();
            Assert.Equal(UICityTrashDecorationSelector.EmptyState, view.Animator.GetCurrentState().name);
            Assert.False(view.trashLayer.activeSelf);

            Tap(run, home, "BtnQuickBegin");
            run.ReachScreen(nameof(NodeTown));
            Assert.True(run.Host.StepUntil(() => FsmManager.Instance.GameWorld.Initialized, 600), "the level world was not built");
            // Avatar 105 is what equipping pincer 202 has to put in the right hand; the restarted
            // run must arrive at the same number.
            Assert.Equal(105, FsmManager.Instance.GameWorld.player!.rightHand!.TabAvatar!.Id);
            run.Host.Step(5);
        }
        using (var again = new StartupRun(dataDir: dataDir).Boot())
        {
            again.ReachScreen(nameof(NodeMain));
            var skin = DataManager.Instance.GetData<DataSkin>()!;
            Assert.Equal(202, skin.CurrentUsePincerId);
            // The decoration is checked by its own isOn flag, whereas the pincer has a current id.
            Assert.True(skin.GetTargetSkinId(302, UISelectSkin.TabType.Decoration)?.isOn);
            LevelHelper.EnterLevel(DataManager.Instance.GetData<DataLevel>()!.LevelId);
            again.ReachScreen(nameof(NodeTown));
            Assert.True(again.Host.StepUntil(() => FsmManager.Instance.GameWorld.Initialized, 600), "the level world was not built");
            Assert.Equal(105, FsmManager.Instance.GameWorld.player!.rightHand!.TabAvatar!.Id);
        }
        // Deleted last, after both using blocks have disposed the runs that work in it.
        Directory.Delete(dataDir, true);
    }
}
