/*
 * Plays the bag and trash windows as a player would, frame by frame on a fixed 1/60 second clock.
 * Each test makes a Run, which starts a host and the game modules over the built interface, opens
 * a window with a level and a list of object ids, then moves a scripted pointer. Pointer calls
 * step the host themselves, so state can be asserted straight after them. The modules are static,
 * so a Run must be disposed before the next one starts.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Market;
using Xunit.Abstractions;

namespace Brinza.Content.Tests.Layouts;

/// <summary>
/// The bag and trash windows over the game's tables, played with the pointer: pieces dragged up from the list into
/// the grid, lifted and pulled back, Pack, and trash dropped on the bins. With BRINZA_SCREENSHOT_DIR and a display
/// the steps are saved as screenshots.
/// </summary>
[Collection("Built interface")]
public sealed class BagWindowTests(InterfaceContent content, ITestOutputHelper output)
{
    /// <summary>
    /// Owns one interface and one host for a single test, and turns gestures into pointer input and
    /// frames. World points have y growing upwards and pointer pixels have y growing downwards, so
    /// a world position goes through Pixel before it reaches the input.
    /// </summary>
    sealed class Run : IDisposable
    {
        public readonly BuiltInterface Ui;
        public readonly EngineHost Host;
        public readonly ScriptedInputSource Input = new();
        readonly string? _shots;

        public Run(InterfaceContent content, string name)
        {
            _shots = Environment.GetEnvironmentVariable("BRINZA_SCREENSHOT_DIR");
            bool window = !string.IsNullOrEmpty(_shots) && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            // Without both a folder and a display the run is headless, and the null folder turns
            // every Shot call into a no-op, so the same test body serves both modes.
            if (!window) _shots = null;
            // Built before the host, because its constructor resets the static state and its
            // folders go into the host options. The modules wait for Start, since they need the
            // host to step them.
            Ui = new BuiltInterface(content, start: false);
            // The random suffix gives each run its own data folder, so saved player data from one
            // test cannot change another. It lies inside the interface content's temporary folder
            // and is deleted with it.
            Host = new EngineHost(new HostOptions
            {
                Headless = !window, Width = 540, Height = 960, FixedDeltaTime = 1f / 60f, StreamingAssets = Ui.StreamingAssets,
                DataDir = Path.Combine(Ui.Dir, "data-bag-" + name + "-" + Guid.NewGuid().ToString("N")[..6]), Title = "Brinza bag", Input = Input,
            });
            // Has to be added before Start, which steps the host until the interface root is
            // ready. Without this system those frames would not update the modules, and the wait
            // would run into its 60 frame limit.
            Host.AddSystem(FrameStage.Input, static () => VantorEngine.Update());
            Ui.Start(Host.Step);
            BuiltInterface.LoadShippedTables();
            VantorEngine.CreateModule<DataManager>();
            VantorEngine.CreateModule<RewardManager>();
        }

        public static T Data<T>() where T : DataBase => DataManager.Instance.GetData<T>()!;

        public static CfgLevelTable Level(int id) => (CfgLevelTable)ConfigManager.Instance.GetConfig<CfgLevel>()!.GetTable(id)!;

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) Host.Step();
        }

        /// <summary>Window pixels (origin top-left) of an interface world point.</summary>
        public static Vector2 Pixel(Vector3 world) => new(world.X, Screen.height - world.Y);

        /// <summary>
        /// The pointer rests on the spot for one frame before the button goes down, so the move and
        /// the press reach the interface in separate frames.
        /// </summary>
        public void Press(Vector2 at)
        {
            Input.MoveTo(at.X, at.Y);
            Step();
            Input.Press();
            Step();
        }

        /// <summary>
        /// Moves in equal steps, one frame each, so the drag passes through the points between. The
        /// last step has a factor of 1 and lands exactly on the target: 80 pixels over 4 frames is
        /// 20 pixels a frame. With zero frames the pointer stays where it is.
        /// </summary>
        public void MoveTo(Vector2 to, int frames = 6)
        {
            var from = Input.Position;
            for (int i = 1; i <= frames; i++)
            {
                var p = Vector2.Lerp(from, to, i / (float)frames);
                Input.MoveTo(p.X, p.Y);
                Step();
            }
        }

        public void Release()
        {
            Input.Release();
            Step();
        }

        public void Tap(GameObject target)
        {
            var rt = (RectTransform)target.transform;
            // The rectangle's centre is taken in local space and then transformed, so the tap hits
            // the middle wherever the pivot lies.
            Press(Pixel(rt.TransformPoint(new Vector3(rt.rect.center, 0))));
            Release();
        }

        /// <summary>Grabs a piece by its first shape cell, lifts it and carries its base point onto a bag cell.</summary>
        public void GrabAndCarry(UISeafoodItem piece, Vector3 target)
        {
            var grip = FirstUsedCell(piece);
            Press(Pixel(grip.transform.position));
            // Negative y is up the screen, so this pulls the piece upwards out of the list before
            // it is carried sideways.
            MoveTo(Input.Position + new Vector2(0, -80), 4);
            // Measured after the lift, while the piece hangs on the pointer. The piece's own
            // position follows the pointer, so aiming at the target less this offset brings its
            // base point, not its origin, onto the target.
            var offset = piece.GetBaseWorldPos() - piece.transform.position;
            MoveTo(Pixel(target - offset), 6);
        }

        public void DragInto(UISeafoodItem piece, Vector3 target)
        {
            GrabAndCarry(piece, target);
            Release();
        }

        static SeafoodEditCell FirstUsedCell(UISeafoodItem piece) =>
            piece.gameObject.GetComponentsInChildren<SeafoodEditCell>(true).First(c => c.InUse);

        public void Shot(string name, ITestOutputHelper output)
        {
            if (_shots == null) return;
            Step(2);
            var path = Path.Combine(_shots, name + ".png");
            Assert.True(Host.SaveScreenshot(path), "the screenshot was not saved");
            output.WriteLine("saved " + path);
        }

        public void Dispose()
        {
            // The host goes first, while the modules its frames update still exist; disposing the
            // interface then resets the static state for the next test.
            Host.Dispose();
            Ui.Dispose();
        }
    }

    static UIBag OpenBag(Run run, int levelId, List<int> ids)
    {
        // The current level is set before the window opens and is also passed in its data, so both
        // sources name the same level.
        Run.Data<DataRuntime>().CurrLevelTable = Run.Level(levelId);
        var window = (UIBag)run.Ui.OpenPrepared(typeof(UIBag), new List<object?> { Run.Level(levelId), ids });
        run.Step(3);
        return window;
    }

    static UISeafoodItem Piece(UIBagPickedUpSeafoodsController list, int id) =>
        list.Containers.Select(c => c.Item!).First(p => p.ItemId == id && !p.IsInBag);

    [Fact]
    public void Pieces_dragged_into_the_bag_are_exactly_what_Pack_stores()
    {
        using var run = new Run(content, "pack");
        var level = Run.Data<DataLevel>();
        (level.ChapterId, level.LevelId) = (1, 1001);
        var ids = new List<int> { 11101, 10101, 10401, 10101 };
        var bag = OpenBag(run, 1001, ids);
        var grid = bag.Grid!;
        var list = bag.List!;
        // The list does not keep the order it was given: the four-cell octopus comes first, then
        // the two-cell pearl, then the two single-cell scallops.
        Assert.Equal([11101, 10401, 10101, 10101], list.Containers.Select(c => c.Item!.ItemId));
        Assert.True(list.Containers.All(c => c.Item != null));
        run.Shot("bag-list", output);

        // a 2 × 2 octopus on the top-left corner: green landing place while it hovers, then taken cells
        var octopus = Piece(list, 11101);
        run.GrabAndCarry(octopus, grid.GetCellByCoord(new(0, 0))!.transform.position);
        // The octopus covers (0,0) to (1,1), so the corner diagonal to its base cell shows that
        // the whole shape is marked, not only the cell under the base point.
        Assert.Equal(UIBagGridCell.TakenUpState.PreTakenUp, grid.GetCellByCoord(new(1, 1))!.State);
        run.Shot("bag-drag-fit", output);
        run.Release();
        Assert.True(octopus.IsInBag);
        Assert.Equal(4, grid.GetUsingCellsCount());
        Assert.Equal(400, bag.CurrRewardCoins);
        Assert.True(bag.PackEnabled);

        // a pearl over the octopus is a misfit and goes back to its slot
        var pearl = Piece(list, 10401);
        run.GrabAndCarry(pearl, grid.GetCellByCoord(new(1, 0))!.transform.position);
        // The pearl's base cell would be (1,0), which the octopus holds. The check runs before the
        // release, while the piece is still on the pointer.
        Assert.False(grid.CanPutIn(pearl));
        run.Shot("bag-drag-misfit", output);
        run.Release();
        Assert.False(pearl.IsInBag);
        Assert.True(pearl.Container!.gameObject.activeSelf);

        // the pearl beside the octopus, a scallop after it; then the pearl is pulled back down to the list
        run.DragInto(pearl, grid.GetCellByCoord(new(3, 0))!.transform.position);
        var scallop = Piece(list, 10101);
        run.DragInto(scallop, grid.GetCellByCoord(new(4, 4))!.transform.position);
        // Four octopus cells, two for the pearl and one for the scallop.
        Assert.Equal(7, grid.GetUsingCellsCount());
        // The octopus brings 400, the pearl 150 and the scallop 30. Taking the pearl out again
        // leaves 430.
        Assert.Equal(580, bag.CurrRewardCoins);
        run.Press(Run.Pixel(pearl.gameObject.GetComponentsInChildren<SeafoodEditCell>(true).First(c => c.InUse).transform.position));
        run.MoveTo(run.Input.Position + new Vector2(0, 700), 10);
        run.Release();
        Assert.False(pearl.IsInBag);
        Assert.Equal(430, bag.CurrRewardCoins);
        // CurrRewardCoins changes at the drop, but the label is given 40 frames, two thirds of a
        // second, to arrive at the same number.
        run.Step(40);
        Assert.Equal("430", bag.GetUIComponent<Text>("TxtRewardCoins")!.text);

        run.Tap(bag.GetUIElement("BtnPack")!);
        Assert.True(bag.Packed);
        // Of the four pieces offered, the pearl and the second scallop are still in the list and
        // must not be stored. Sorting keeps the check free of the order in which they were laid.
        Assert.Equal([10101, 11101], Run.Data<DataFishMarket>().LayItems.OrderBy(i => i));
        Assert.Equal(1002, level.LevelId);
        run.Shot("bag-result", output);

        // a second press while the effect plays stores nothing more
        bag.OnClickPack();
        Assert.Equal(2, Run.Data<DataFishMarket>().LayItems.Count);
    }

    [Theory]
    [InlineData("goodLineAnim", 1.5f)]
    [InlineData("veryGoodLineAnim", 2.0f)]
    [InlineData("GoAllClearAnim", 2.5f)]
    public void Each_result_effect_plays_for_its_length(string effect, float length)
    {
        using var run = new Run(content, "effect-" + effect);
        var bag = OpenBag(run, 1001, [11101, 10101]);
        // Placed directly by coordinate, since this test is about the effects and needs no drag.
        bag.Grid!.PutIntoCoord(new(0, 0), Piece(bag.List!, 11101));
        var shown = bag.GetUIElement(effect)!;
        Assert.False(shown.activeSelf);
        Assert.Equal(length, BagPacking.Show(shown));
        Assert.True(shown.activeSelf);
        // 45 frames are 0.75 seconds, so even the shortest effect, at 1.5 seconds, is still
        // playing when the picture is taken.
        run.Step(45);
        run.Shot("bag-effect-" + effect, output);
    }

    [Fact]
    public void A_piece_lifted_beside_the_bag_snaps_back_and_one_pulled_below_it_returns_to_the_list()
    {
        using var run = new Run(content, "lift");
        var bag = OpenBag(run, 1001, [10101]);
        var piece = Piece(bag.List!, 10101);
        run.DragInto(piece, bag.Grid!.GetCellByCoord(new(2, 2))!.transform.position);
        Assert.True(piece.IsInBag);
        int changes = 0;
        // Subscribed after the first drop, so only what happens to a piece already in the bag is
        // counted.
        bag.Grid!.OnInBagGridItemsChanged += _ => changes++;

        // Taken once and used for both presses. The second press finds the piece only because the
        // first drag ended with it back on the same cell.
        var grip = Run.Pixel(piece.GetBaseWorldPos());
        run.Press(grip);
        // Straight sideways: the piece leaves the grid but is not pulled below it, which is the
        // difference between this drag and the next.
        run.MoveTo(grip + new Vector2(500, 0), 8);
        run.Release();
        Assert.True(piece.IsInBag);
        Assert.Equal(new Brinza.Game.Beach.Vector2Int(2, 2), piece.PrevBagCoord);
        // Snapping back to the old cell must not be announced as a change, while the later return
        // to the list is announced once.
        Assert.Equal(0, changes);

        run.Press(grip);
        run.MoveTo(grip + new Vector2(0, 600), 8);
        run.Release();
        Assert.False(piece.IsInBag);
        Assert.Equal(1, changes);
        Assert.Equal(0, bag.Grid.GetUsingCellsCount());
    }

    [Theory]
    [InlineData(19f, true)]
    [InlineData(21f, false)]
    public void A_lifted_piece_snaps_back_while_the_bags_bottom_edge_is_at_most_20_percent_up_its_picture(float percent, bool snapsBack)
    {
        using var run = new Run(content, "snap" + percent);
        var bag = OpenBag(run, 1001, [10401]);
        var grid = bag.Grid!;
        var piece = Piece(bag.List!, 10401);
        run.DragInto(piece, grid.GetCellByCoord(new(2, 3))!.transform.position);
        Assert.True(piece.IsInBag);
        // the landing wobble turns the picture, and the edge is measured in the picture's own space
        run.Step(70);

        run.Press(Run.Pixel(piece.GetBaseWorldPos()));
        run.MoveTo(run.Input.Position + new Vector2(0, 40), 4);
        var picture = piece.GetSeafoodImage()!.rectTransform;
        var gridRect = (RectTransform)grid.transform;
        float bottom = gridRect.TransformPoint(new Vector3(0, -gridRect.rect.height / 2, 0)).Y;
        // The height is taken between two transformed points, so it is in world units and includes
        // any scale on the picture.
        float height = picture.TransformPoint(new Vector3(0, picture.rect.height / 2, 0)).Y - picture.TransformPoint(new Vector3(0, -picture.rect.height / 2, 0)).Y;
        // beside the bag, so it fits nowhere, with the bag's bottom edge at the given height up the picture
        var centre = new Vector3(gridRect.TransformPoint(new Vector3(gridRect.rect.width / 2, 0, 0)).X + 150, bottom - (percent / 100f - 0.5f) * height, 0);
        // The picture may sit away from the piece's origin. At 19 percent the picture's centre
        // goes 0.31 of its height above the bag's edge, which puts its lower side 0.19 below that
        // edge; at 21 percent the figures are 0.29 and 0.21.
        var offset = picture.position - piece.transform.position;
        run.MoveTo(Run.Pixel(centre - offset), 6);
        run.Release();
        Assert.Equal(snapsBack, piece.IsInBag);
        // The pearl takes two cells, so snapping back restores both, and returning to the list
        // frees both.
        Assert.Equal(snapsBack ? 2 : 0, grid.GetUsingCellsCount());
    }

    [Fact]
    public void Trash_dropped_on_the_bins_scores_right_drops_and_uses_every_piece_up()
    {
        using var run = new Run(content, "trash");
        run.Ui.OpenPrepared(typeof(Brinza.Game.UI.UITips));
        Run.Data<DataRuntime>().CurrLevelTable = Run.Level(1001);
        var ids = new List<int> { 11401, 11501, 11402 };
        var window = (UISortTrash)run.Ui.OpenPrepared(typeof(UISortTrash), new List<object?> { Run.Level(1001), ids });
        run.Step(3);
        var guardian = Run.Data<DataOceanGuardian>();
        int before = guardian.CollectNum;
        Assert.False(window.PackEnabled);
        var bins = window.TrashBoxes;

        // a bottle (bin 1) carried over bin 1 lights it; dropped there it scores its points
        var bottle = window.List!.Containers.Select(c => c.Item!).First(p => p.ItemId == 11401);
        run.GrabAndCarry(bottle, bins[1].transform.position);
        // The bins are read while the piece is still held, because a release there uses it up.
        run.Step(2);
        Assert.True(bins[1].IsOn);
        Assert.False(bins[0].IsOn);
        run.Shot("trash-lit", output);
        run.Release();
        Assert.False(bottle.gameObject.activeSelf);
        Assert.Equal(5, window.CurrRewardCoins);
        // Compared with the count from before the drop, so the test does not depend on the
        // guardian's starting value.
        Assert.Equal(before + 5, guardian.CollectNum);
        Assert.True(window.PackEnabled);
        run.Step(20);
        run.Shot("trash-toast", output);

        // a net (bin 2) dropped on bin 0 is used up for nothing
        var net = window.List.Containers.Select(c => c.Item!).First(p => p.ItemId == 11501);
        run.GrabAndCarry(net, bins[0].transform.position);
        run.Step(2);
        run.Release();
        Assert.False(net.gameObject.activeSelf);
        // The total stays at the bottle's 5: a wrong bin costs the piece but takes no points away.
        Assert.Equal(5, window.CurrRewardCoins);

        // a can carried over the bins and back down to the list goes back to its slot, scoring nothing
        var can = window.List.Containers.Select(c => c.Item!).First(p => p.ItemId == 11402);
        run.GrabAndCarry(can, bins[2].transform.position);
        run.Step(2);
        Assert.True(bins[2].IsOn);
        run.MoveTo(run.Input.Position + new Vector2(0, 700), 8);
        run.Step(2);
        // Leaving the bins must put the light out before the release, so that the drop counts for
        // none of them.
        Assert.All(bins, b => Assert.False(b.IsOn));
        run.Release();
        Assert.True(can.gameObject.activeSelf);
        Assert.True(can.Container!.gameObject.activeSelf);
        Assert.Equal(5, window.CurrRewardCoins);

        run.Tap(window.GetUIElement("BtnPack")!);
        Assert.True(window.Packed);
        // Pack ends the sorting but lays nothing in the fish market, unlike Pack in the bag
        // window.
        Assert.Empty(Run.Data<DataFishMarket>().LayItems);
    }
}
