/*
 * Plays the weapon workshop through StartupRun with pointer taps and drags, from the home screen
 * to the level that carries the drawn spear. The tests share one path: boot a run, call
 * OpenDrawing, call DrawSpear, then tap on from the drawing window. The order matters, because
 * each helper relies on the window the previous one left open. Windows, player data and the stored
 * mesh are read through shared managers such as UITools, DataManager and MeshStorage, so they
 * describe the run that is booted at that moment. AssertPincerCarries ends the path by comparing
 * the weapon in the level with the stored mesh.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Platform;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Events;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Tests.App;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.Events;

/// <summary>The workshop played from the home screen with the pointer: entry, drawing, confirmation and the level.</summary>
public class WorkshopFlowTests
{
    /// <summary>
    /// Each entry clears a guide or offer out of the way or places the player at chapter 2, level
    /// 2003. The restart test passes it to its first run only, so the second run starts from what
    /// the first left in the data folder.
    /// </summary>
    internal static Action<PreferenceStore> Profile => p =>
    {
        p.SetInt(GuideManager.GuideFirstBlood, 1);
        // at chapter 2 the legend guide has led this player to the pond already
        p.SetInt(Brinza.Game.Collection.UISelectPuzzle.GuidePuzzle, 1);
        p.SetInt(UIPatch.ChannelPrivateKey, 1);
        p.SetInt(UIPatch.MvPirvateKey, 1);
        p.SetString(DataLevel.STORAGE_KEY, "{\"ChapterId\":2,\"LevelId\":2003,\"NeedUnlockNextChapter\":false,\"ScanLevelIds\":[]}");
        // past the real-name reward, which the home screen would offer first
        p.SetString(DataPlayer.STORAGE_KEY, "{\"isVerifiedReward\":true}");
        // past the sibling game's one-time intro, which would cover the home screen
        p.SetString(DataCorvale.STORAGE_KEY, "{\"IsGuideShow\":true}");
    };

    /// <summary>
    /// Taps the centre of an element found by its path and throws if the path does not exist. It
    /// does not check that the element is visible or on top, so callers wait for the right window
    /// first.
    /// </summary>
    internal static void Tap(StartupRun run, CanvasWindow window, string path)
    {
        var rt = (RectTransform)(window.GetUIElement(path)?.transform ?? throw new InvalidOperationException("no " + path));
        // The centre is taken in the element's own space and then transformed, so the result holds
        // for any pivot, scale or parent offset.
        var point = rt.TransformPoint(new Vector3(rt.rect.center, 0));
        // UI points count up from the bottom while the host counts down from the top: in a window
        // 960 high, y 900 becomes 60.
        run.Host.Tap(point.X, Screen.height - point.Y);
        run.Host.Step();
    }

    /// <summary>Where a point of the forge table shows in the window, in window pixels from the top-left.</summary>
    internal static Vector2 OnScreen(UIWeaponMakeModelController controller, Vector3 world)
    {
        var camera = controller.RenderCamera!;
        var p = camera.WorldToScreenPoint(world);
        // The camera may render at another size than the window, so each axis is scaled before y
        // is flipped. With a camera 512 pixels wide in a window 1024 wide, x 256 lands on 512.
        return new Vector2(p.X * Screen.width / camera.pixelWidth, Screen.height - p.Y * Screen.height / camera.pixelHeight);
    }

    /// <summary>Home, the workshop button, the entry window's start: the drawing window, open.</summary>
    internal static UIDIYDraw OpenDrawing(StartupRun run)
    {
        // All three conditions are needed: the home node and its window can exist while the
        // loading window is still over them. At the tests' 1/60 s step, 3000 steps allow 50
        // seconds of game time.
        Assert.True(run.Host.StepUntil(() =>
        {
            return run.Node == nameof(NodeMain) && UITools.GetWindow<UIHome>() is { IsCreate: true } && !WindowManager.Instance.HasWindow<UILoading>();
        }, 3000), "the home screen did not open");
        run.DismissActivityPopups();
        // the winter workshop's button stands in for the plain one while the winter variant is on
        var home = UITools.GetWindow<UIHome>()!;
        var button = home.GetUIElement("BtnDIYWO")!.activeInHierarchy ? "BtnDIYWO" : "BtnDIY";
        Assert.True(home.GetUIElement(button)!.activeInHierarchy, "the workshop button does not show");
        Tap(run, home, button);
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UIDIY>() is { IsCreate: true }, 300), "the entry window did not open");
        run.Host.Step(5);
        var entry = UITools.GetWindow<UIDIY>()!;
        // Both flags are checked because activeSelf tells only an object's own state: the group
        // may be on while its button is off, and then the winter group is the one to tap.
        Tap(run, entry, entry.groupOpen!.activeSelf && entry.groupOpen.transform.Find("BtnOpen")!.gameObject.activeSelf ? "GroupOpen" : "GroupOpenWO");
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UIDIYDraw>() is { IsCreate: true }, 300), "the drawing window did not open");
        run.Host.Step(5);
        return UITools.GetWindow<UIDIYDraw>()!;
    }

    /// <summary>
    /// Drags along the table's z axis from 3.5 to -2.4, a stroke of 5.9 units. Spread over 420
    /// frames it moves about 0.014 units a frame on average, slow enough to leave the many pieces
    /// the first test counts. The ends are projected through the forge camera, so the stroke does
    /// not depend on the window size.
    /// </summary>
    internal static void DrawSpear(StartupRun run, UIDIYDraw draw)
    {
        var controller = draw.makeController!;
        var from = OnScreen(controller, new Vector3(0, 0.05f, 3.5f));
        var to = OnScreen(controller, new Vector3(0, 0.05f, -2.4f));
        run.Host.Drag(from, to, frames: 420);
        run.Host.Step(2);
    }

    [Fact]
    public void A_spear_drawn_with_the_pointer_is_stored_turns_polished_and_Go_starts_a_workshop_level()
    {
        using var run = new StartupRun(prefs: Profile, deltaTime: 1f / 60f).Boot();
        var draw = OpenDrawing(run);
        // An empty table shows the hand hint and keeps OK locked; the same two checks come out
        // reversed after the stroke.
        Assert.True(draw.goHand!.activeSelf);
        Assert.False(draw.btnOK!.interactable);

        DrawSpear(run, draw);
        var canvas = draw.weaponCanvas!;
        Assert.True(canvas.objects.Count > 60, $"{canvas.objects.Count} pieces");
        Assert.False(draw.goHand.activeSelf);
        Assert.True(draw.btnOK.interactable);

        Tap(run, draw, "GroupDraw/BtnOK");
        Assert.Equal(2, draw.drawState);
        Assert.Equal(WeaponCanvas.DamoFinish, draw.makeController!.MakeForgeStep);
        Assert.True(draw.forgeTemplate!.IsTurning);
        // Reads back what OK saved, so the next lines compare the stored mesh with the one
        // combined on the table.
        var stored = MeshStorage.LoadMesh()!;
        Assert.Equal(draw.makeController.mCombineWeapon!.GetComponent<Brinza.Engine.Rendering.MeshRenderer>()!.mesh!.vertices, stored.mesh.vertices);
        Assert.Equal(1f / UIWeaponForgeTemplate.HandScale, stored.Scale, 5);
        var diy = DataManager.Instance.GetData<DataDIY>()!;
        Assert.True(diy.IsDIY(draw.levelId), draw.levelId + " is not a workshop level");
        Assert.NotEqual("", draw.txtGo!.text);

        // Confirming the spear costs nothing; the entry is counted only once Go has started the
        // level, as the check after ReachScreen shows.
        Assert.Equal(0, diy.TodayEnterTimes);
        int level = draw.levelId;
        Tap(run, draw, "GroupGo/BtnGo");
        run.ReachScreen(nameof(NodeTown));
        Assert.Equal(level, DataManager.Instance.Runtime.CurrLevelTable!.Id);
        Assert.Equal(1, diy.TodayEnterTimes);
        Assert.True(diy.IsDIY(level));
        AssertPincerCarries(run, stored);
    }

    /// <summary>The level's pincer holds the stored spear under its weapon anchor at the stored pose.</summary>
    internal static void AssertPincerCarries(StartupRun run, MeshData stored)
    {
        var world = FsmManager.Instance.GameWorld;
        // The weapon can arrive after the town node is current, so the check waits up to 600
        // steps, which is 10 seconds at 1/60 s.
        Assert.True(run.Host.StepUntil(() => world.player?.rightHand?.CustomWeapon != null, 600), "the pincer carries no spear");
        var hand = world.player!.rightHand!;
        var weapon = hand.CustomWeapon!;
        Assert.Same(hand.DIYHandTran, weapon.transform.parent);
        Assert.NotNull(hand.DIYHandTran!.gameObject.GetComponent<DIYWeaponHand>());
        Assert.Equal(stored.mesh.vertices, weapon.GetComponent<Brinza.Engine.Rendering.MeshRenderer>()!.mesh!.vertices);
        // Position and scale are compared in local space, relative to the hand anchor, so the
        // pincer's own pose and movement do not affect the result. The single stored scale applies
        // to all three axes.
        Assert.Equal(stored.Position, weapon.transform.localPosition);
        Assert.Equal(new Vector3(stored.Scale), weapon.transform.localScale);
    }

    [Fact]
    public void After_a_restart_the_workshop_level_still_carries_the_stored_spear()
    {
        var data = Brinza.Testing.TestHost.NewTempFolder();
        MeshData stored;
        int level;
        try
        {
            // The block disposes the first run before the second boots on the same folder, so the
            // second has to find the spear in what was saved.
            using (var first = new StartupRun(prefs: Profile, dataDir: data, deltaTime: 1f / 60f).Boot())
            {
                var draw = OpenDrawing(first);
                DrawSpear(first, draw);
                Tap(first, draw, "GroupDraw/BtnOK");
                stored = MeshStorage.LoadMesh()!;
                level = draw.levelId;
                first.Host.Step(2);
            }
            using var second = new StartupRun(dataDir: data, deltaTime: 1f / 60f).Boot();
            // Opening the drawing window and leaving it without a stroke must not replace the
            // stored spear. The level is then entered through the data object, without OK or Go.
            var again = OpenDrawing(second);
            Tap(second, again, "BtnBack");
            second.Host.Step(2);
            DataManager.Instance.GetData<DataDIY>()!.EnterLevel(level);
            second.ReachScreen(nameof(NodeTown));
            AssertPincerCarries(second, stored);
        }
        finally
        {
            // A folder that is still in use is left behind, so that a failed delete does not hide
            // the test's own result.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Cancel_clears_the_spear_and_Back_after_OK_spends_no_entry()
    {
        using var run = new StartupRun(prefs: Profile, deltaTime: 1f / 60f).Boot();
        var draw = OpenDrawing(run);
        DrawSpear(run, draw);
        Tap(run, draw, "GroupDraw/BtnCancel");
        run.Host.Step();
        Assert.Empty(draw.weaponCanvas!.objects);
        Assert.False(draw.btnOK!.interactable);

        // A second stroke after Cancel shows that the cleared table can be drawn on again.
        DrawSpear(run, draw);
        Tap(run, draw, "GroupDraw/BtnOK");
        Tap(run, draw, "BtnBack");
        run.Host.Step(2);
        Assert.Null(UITools.GetWindow<UIDIYDraw>());
        // Back after OK keeps the mesh but leaves the day's entry count at zero.
        Assert.Equal(0, DataManager.Instance.GetData<DataDIY>()!.TodayEnterTimes);
        Assert.NotNull(MeshStorage.LoadMesh());
    }
}
