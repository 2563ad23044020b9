using Brinza.Engine;
using Brinza.Game.Collection;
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
public class ScriptedRoadTests(Xunit.Abstractions.ITestOutputHelper output)
{
    static StartupRun Start(string dataDir, DateTime? startLocal = null) =>
        new StartupRun(new QuorvaneOptions { DefaultAdOutcome = AdOutcome.Earned, AdCountdownSeconds = ScriptedPlayer.VideoSeconds }, dataDir: dataDir, startLocal: startLocal).Boot();

    static UIHome Home(ScriptedPlayer player)
    {
        Assert.True(player.Host.StepUntil(() => player.Run.Node == nameof(NodeMain) && !Brinza.Game.Framework.Window.WindowManager.Instance.HasWindow<UILoading>(), 3000),
            "did not get home; " + player.Tail());
        var home = player.Await<UIHome>();
        player.Host.Step(10);
        player.DismissPopups();
        return home;
    }

    /// <summary>
    /// What the player can see of its progress on the home screen, and the saved modules that hold the rest, each
    /// without its save counter.
    /// </summary>
    static Dictionary<string, string> Snapshot(UIHome home)
    {
        var seen = new Dictionary<string, string>
        {
            ["coins on screen"] = home.coin?.transform.Find("txtCoin")?.gameObject.GetComponent<Brinza.Engine.UI.Text>()?.text ?? "-",
        };
        // the progress each module keeps; counters of time played move on by themselves
        var kept = new (string Key, string[] Fields)[]
        {
            (DataPlayer.STORAGE_KEY, ["Coins", "TaskId", "TaskProgress"]),
            (DataEnergy.STORAGE_KEY, ["Energy", "BeginRecoverTime"]),
            (DataLevel.STORAGE_KEY, ["ChapterId", "LevelId", "NeedUnlockNextChapter"]),
            (DataFishMarket.STORAGE_KEY, ["UnlockGridIds", "HouseLevel", "GridInfos", "LayItems"]),
            (DataCollection.STORAGE_KEY, ["collectionLevel", "currentCollectionEP", "collectionItems"]),
            (DataSeatoolShop.STORAGE_KEY, ["dic_seaToolItemInfo"]),
            (DataExhibitionHall.STORAGE_KEY, ["unlockedAreaID", "unlockedHallID", "gainedRewardExhibitions"]),
            (DataPuzzle.STORAGE_KEY, []),
            (DataSignReward.STORAGE_KEY, []),
            (DataSpringFestival.STORAGE_KEY, []),
        };
        foreach (var (key, fields) in kept)
        {
            var text = Brinza.Engine.Platform.PreferenceStore.Current.GetString(key) ?? "";
            if (text.Length == 0 || fields.Length == 0)
            {
                seen[key] = System.Text.RegularExpressions.Regex.Replace(text, "\"ArchiveVersion\":[0-9]+,?", "");
                continue;
            }
            using var doc = System.Text.Json.JsonDocument.Parse(text);
            foreach (var field in fields)
                seen[key + "." + field] = doc.RootElement.TryGetProperty(field, out var v) ? v.GetRawText() : "-";
        }
        return seen;
    }

    // Errors the road may log, each with why it is expected; the whole road logs none today.
    static readonly (string Fragment, string Reason)[] s_expectedErrors = [];

    static void AssertOnlyExpectedErrors(List<string> errors)
    {
        var unexpected = errors.Where(e => !s_expectedErrors.Any(x => e.Contains(x.Fragment, StringComparison.Ordinal))).Distinct().ToList();
        Assert.True(unexpected.Count == 0, "unexpected errors:\n" + string.Join("\n", unexpected));
    }

    /// <summary>
    /// The analytics of the road in order: the start, the first level entered, every step of the first guide, its
    /// first pickup's item flow, each level unlocked in turn, then the pond's pump; and no line anywhere carries a
    /// secret.
    /// </summary>
    static void AssertRoadAnalytics(string analytics, List<string> logLines)
    {
        var events = analytics.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.Clone()).ToList();
        int At(Func<System.Text.Json.JsonElement, bool> match, int from = 0, string what = "")
        {
            for (int i = from; i < events.Count; i++)
                if (match(events[i])) return i;
            Assert.Fail("no " + what + " after event " + from);
            return -1;
        }
        static string Name(System.Text.Json.JsonElement e) => e.GetProperty("event").GetString()!;
        static string Param(System.Text.Json.JsonElement e, string p) => e.GetProperty("params").TryGetProperty(p, out var v) ? v.ToString() : "";

        int at = At(e => Name(e) == "brinza_game_init", 0, "start");
        at = At(e => Name(e) == "brinza_game_battlemap" && Param(e, "mapid") == "1001", at, "first level");
        int firstLevel = at;
        for (int step = 101; step <= 108; step++)
        {
            int s = step;
            at = At(e => Name(e) == "brinza_game_guide" && Param(e, "guidedesc").Contains(" 开始引导:" + s + " ", StringComparison.Ordinal), at, "start of guide step " + s);
            if (s == 105) At(e => Name(e) == "brinza_game_itemflow" && Param(e, "reason") == "汐拾获得", at, "item flow of the first pickup");
            at = At(e => Name(e) == "brinza_game_guide" && Param(e, "guidedesc").Contains(" 结束引导:" + s + " ", StringComparison.Ordinal), at, "end of guide step " + s);
        }
        // packing the first bag unlocks the next level while the guide's last step closes
        at = firstLevel;
        for (int level = 1002; level <= 1008; level++)
        {
            string id = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            at = At(e => Name(e) == "brinza_game_unlock" && Param(e, "unlockid") == id, at, "unlock of " + id);
        }
        // the pond's first pump comes after chapter 1's unlocks
        At(e => Name(e) == "brinza_game_bumpwater", at, "pump");
        // no phone number (eleven digits from 1) and no token in the analytics or the log
        var secret = new System.Text.RegularExpressions.Regex("(?<![0-9])1[3-9][0-9]{9}(?![0-9])|token|Token|TOKEN");
        var leaks = analytics.Split('\n').Concat(logLines).Where(l => secret.IsMatch(l)).Take(5).ToList();
        Assert.True(leaks.Count == 0, "lines with a phone number or a token:\n" + string.Join("\n", leaks));
    }

    /// <summary>
    /// The agreement, level 1001 under its guide, and the rest of chapter 1 from the home screen's play button, each
    /// bag packed; <paramref name="committed"/> hears each level once its packing has been saved.
    /// </summary>
    static UIHome PlayFirstChapter(ScriptedPlayer me, Action<int>? committed)
    {
        var home = PlayFirstLevel(me);
        committed?.Invoke(1001);
        return PlayRestOfFirstChapter(me, home, committed);
    }

    /// <summary>The agreement and level 1001 under its guide, its bag packed; home after it.</summary>
    static UIHome PlayFirstLevel(ScriptedPlayer me)
    {
        var run = me.Run;
        me.AcceptAgreement();
        run.ReachScreen(nameof(NodeTown));
        Assert.True(run.Host.StepUntil(() => GuideManager.Instance.IsGuideRunning(GuideManager.GuideFirstBlood), 900), "the first guide did not start");
        me.PlayLevel();
        me.PackBag(byVideo: false);
        var home = Home(me);
        Assert.Equal(1, Brinza.Engine.Platform.PreferenceStore.Current.GetInt(GuideManager.GuideFirstBlood));
        Assert.Equal(1002, ScriptedPlayer.Saved(DataLevel.STORAGE_KEY).GetProperty("LevelId").GetInt32());
        Assert.NotEmpty(ScriptedPlayer.Saved(DataFishMarket.STORAGE_KEY).GetProperty("LayItems").EnumerateArray());
        return home;
    }

    /// <summary>Levels 1002 to 1008 from the home screen's play button, each bag packed.</summary>
    static UIHome PlayRestOfFirstChapter(ScriptedPlayer me, UIHome home, Action<int>? committed)
    {

        for (int level = 1002; level <= 1008; level++)
        {
            me.PlayNext(home);
            Assert.Equal(level, DataManager.Instance.Runtime.CurrLevelTable!.Id);
            me.PlayLevel();
            me.PackBag(byVideo: level % 2 == 0);
            home = Home(me);
            var saved = ScriptedPlayer.Saved(DataLevel.STORAGE_KEY);
            Assert.Equal(level == 1008 ? 1008 : level + 1, saved.GetProperty("LevelId").GetInt32());
            committed?.Invoke(level);
        }
        Assert.True(ScriptedPlayer.Saved(DataLevel.STORAGE_KEY).GetProperty("NeedUnlockNextChapter").GetBoolean());
        return home;
    }

    /// <summary>
    /// From a fresh install to the pond's first trophy: chapter 1, the catch sold, sea tools bought, tasks claimed,
    /// chapter 2 unlocked and its first level won.
    /// </summary>
    static UIHome PlayToThePond(ScriptedPlayer me) => VisitPond(me, PlayToChapterTwo(me, PlayFirstChapter(me, committed: null)));

    /// <summary>After chapter 1: the catch sold, sea tools bought, tasks claimed, chapter 2 unlocked and its first level won.</summary>
    static UIHome PlayToChapterTwo(ScriptedPlayer me, UIHome home)
    {
        var run = me.Run;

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

        // tasks claimed
        var player = ScriptedPlayer.Saved(DataPlayer.STORAGE_KEY);
        int taskId = player.GetProperty("TaskId").GetInt32();
        Assert.True(me.ClaimTasks(home) > 0, "no task to claim; " + me.Tail());
        run.Host.Step(2);
        Assert.True(ScriptedPlayer.Saved(DataPlayer.STORAGE_KEY).GetProperty("TaskId").GetInt32() > taskId);

        // chapter 2 unlocked and its first level won
        me.UnlockNextChapter(home);
        run.Host.Step(2);
        var chapter = ScriptedPlayer.Saved(DataLevel.STORAGE_KEY);
        Assert.Equal((2, 2001, false), (chapter.GetProperty("ChapterId").GetInt32(), chapter.GetProperty("LevelId").GetInt32(), chapter.GetProperty("NeedUnlockNextChapter").GetBoolean()));
        return PlayFromHome(me, home, 2001);
    }

    /// <summary>The pump opens now, and its guide leads into the first legend's pond: draws until a trophy, then home.</summary>
    static UIHome VisitPond(ScriptedPlayer me, UIHome home)
    {
        me.EnterPond(home);
        me.PumpUntilTrophy();
        home = me.LeavePond();
        Assert.NotEmpty(ScriptedPlayer.Saved(DataPuzzle.STORAGE_KEY).GetProperty("RewardTrophyIds").EnumerateArray());
        return home;
    }

    /// <summary>The next level from the home screen's play button, its bag packed without a video.</summary>
    static UIHome PlayFromHome(ScriptedPlayer me, UIHome home, int level)
    {
        var run = me.Run;
        if (run.Node != nameof(NodeTown)) me.PlayNext(home);
        run.ReachScreen(nameof(NodeTown));
        Assert.Equal(level, DataManager.Instance.Runtime.CurrLevelTable!.Id);
        me.PlayLevel();
        me.PackBag(byVideo: false);
        home = Home(me);
        Assert.Equal(level + 1, ScriptedPlayer.Saved(DataLevel.STORAGE_KEY).GetProperty("LevelId").GetInt32());
        return home;
    }

    /// <summary>
    /// The road to the pond on a fresh folder, as the next start would find it: each step with the frame it was
    /// taken at, the log with its frames, the analytics, and the store.
    /// </summary>
    static (List<string> Steps, List<string> Log, List<string> Analytics, List<string> Store) PlayToThePondOnce()
    {
        var dir = Brinza.Testing.TestHost.NewTempFolder();
        try
        {
            List<string> steps, log, analytics;
            using (var run = Start(dir))
            {
                var me = new ScriptedPlayer(run);
                PlayToThePond(me);
                steps = me.Trace.ToList();
                log = run.Log.Entries.Select(e => e.Frame + ": " + e.Text.Replace(dir, "DATA", StringComparison.Ordinal)).ToList();
                analytics = run.AnalyticsText().Split('\n').ToList();
            }
            return (steps, log, analytics, StartupRun.StoredRows(dir));
        }
        finally
        {
            Brinza.Testing.TempFolder.Delete(dir);
        }
    }

    static void AssertSameLines(string what, List<string> first, List<string> second)
    {
        int at = 0;
        while (at < first.Count && at < second.Count && first[at] == second[at]) at++;
        if (at == first.Count && at == second.Count) return;
        Assert.Fail($"the {what} part at line {at}:\n" + string.Join("\n", first.Skip(Math.Max(0, at - 3)).Take(6))
            + "\n--- the second run:\n" + string.Join("\n", second.Skip(Math.Max(0, at - 3)).Take(6)));
    }

    /// <summary>
    /// The pace of the first chapters: a player who sells at the fish market whenever the game sends it there, and
    /// waits there only while the boxes count down, is playing chapter 2 after a few minutes at the market.
    /// </summary>
    [Fact]
    public void After_chapter_one_the_prompts_lead_through_a_few_minutes_at_the_market_into_chapter_two()
    {
        var dir = Brinza.Testing.TestHost.NewTempFolder();
        try
        {
            using var run = Start(dir);
            var me = new ScriptedPlayer(run);
            var home = PlayFirstChapter(me, committed: null);
            int inChapterOne = me.MarketSeconds;
            var market = DataManager.Instance.GetData<DataFishMarket>()!;
            string after = $"after chapter 1: {market.LayItems.Count} stored of {market.GetStoreMaxNum()}, {DataManager.Instance.Player.Coins} coins";
            me.UnlockNextChapter(home);
            run.Host.Step(2);
            if (run.Node != nameof(NodeTown)) me.PlayNext(Home(me));
            run.ReachScreen(nameof(NodeTown));
            Assert.Equal(2001, DataManager.Instance.Runtime.CurrLevelTable!.Id);
            int toChapterTwo = me.MarketSeconds - inChapterOne;
            Console.WriteLine($"pacing: {after}; waited at the market {inChapterOne} s in chapter 1, {toChapterTwo} s from its end into chapter 2");
            Assert.True(toChapterTwo <= 5 * 60, $"{toChapterTwo} s at the market between chapter 1 and chapter 2; {after}");
            Assert.True(inChapterOne <= 10 * 60, $"{inChapterOne} s at the market within chapter 1; {after}");
        }
        finally
        {
            Brinza.Testing.TempFolder.Delete(dir);
        }
    }

    [Fact]
    public void The_road_to_the_pond_played_twice_takes_every_step_at_the_same_frame_and_leaves_the_same_store()
    {
        var first = PlayToThePondOnce();
        var second = PlayToThePondOnce();
        AssertSameLines("steps", first.Steps, second.Steps);
        AssertSameLines("logs", first.Log, second.Log);
        AssertSameLines("analytics", first.Analytics, second.Analytics);
        AssertSameLines("stores", first.Store, second.Store);
    }

    /// <summary>
    /// With a display, the road's first level, its bag and the first pond visit are played in a real window with the
    /// mouse moved and pressed through xdotool; the part between runs headless on the same data folder.
    /// </summary>
    [Fact]
    public void The_first_level_its_bag_and_the_first_pond_visit_play_with_the_mouse_in_a_real_window()
    {
        // a quarter of an hour in a window: asked for by name
        if (!Brinza.Testing.XdotoolHand.Available || Environment.GetEnvironmentVariable("BRINZA_ROAD_WINDOW") != "1")
        {
            output.WriteLine("skipped: set BRINZA_ROAD_WINDOW=1 and run with a display and xdotool (under Xvfb)");
            return;
        }
        var dir = Brinza.Testing.TestHost.NewTempFolder();
        string title = "brinza-road-" + Guid.NewGuid().ToString("N")[..8];
        DateTime clock;
        using (var run = StartWindowed(dir, title, null))
        {
            var me = new ScriptedPlayer(run, Brinza.Testing.XdotoolHand.For(run.Host, title));
            PlayFirstLevel(me);
            clock = run.Host.Clock.Now;
        }
        using (var run = Start(dir, clock))
        {
            var me = new ScriptedPlayer(run);
            PlayToChapterTwo(me, PlayRestOfFirstChapter(me, Home(me), committed: null));
            clock = run.Host.Clock.Now;
        }
        using (var run = StartWindowed(dir, title, clock))
        {
            var me = new ScriptedPlayer(run, Brinza.Testing.XdotoolHand.For(run.Host, title));
            VisitPond(me, Home(me));
            Assert.True(me.StoryRead, "the legend's story was not read; " + me.Tail());
        }
        Brinza.Testing.TempFolder.Delete(dir);
    }

    /// <summary>The game in a real window that draws as fast as it can; its time still moves by the fixed step.</summary>
    static StartupRun StartWindowed(string dataDir, string title, DateTime? startLocal)
    {
        var run = new StartupRun(new QuorvaneOptions { DefaultAdOutcome = AdOutcome.Earned, AdCountdownSeconds = ScriptedPlayer.VideoSeconds }, dataDir: dataDir, startLocal: startLocal, windowTitle: title).Boot();
        Brinza.Engine.Application.targetFrameRate = 0;
        return run;
    }

    const string ChildDirVariable = "BRINZA_ROAD_CHILD_DIR";

    /// <summary>Runs only as the child process of the kill test, which names its data folder.</summary>
    public sealed class RoadChildFactAttribute : FactAttribute
    {
        public RoadChildFactAttribute()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ChildDirVariable))) Skip = "runs only as the child of the road's kill test";
        }
    }

    /// <summary>The first chapter played in a child process, each packed level written to a file as it is saved.</summary>
    [RoadChildFact]
    public void Road_as_a_child_process()
    {
        var dir = Environment.GetEnvironmentVariable(ChildDirVariable)!;
        using var run = Start(dir);
        var me = new ScriptedPlayer(run);
        var progress = Path.Combine(dir, "road-progress.txt");
        PlayFirstChapter(me, level =>
        {
            // the packing's saves were committed with the frame that ran after it
            File.AppendAllText(progress, level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
        });
    }

    [Fact]
    public void A_road_killed_mid_way_restarts_with_every_save_readable_and_nothing_committed_lost()
    {
        var dir = Brinza.Testing.TestHost.NewTempFolder();
        var progress = Path.Combine(dir, "road-progress.txt");
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "test", Path.Combine(AppContext.BaseDirectory, "Brinza.Game.Tests.dll"), "--filter", "FullyQualifiedName~ScriptedRoadTests.Road_as_a_child_process" })
            psi.ArgumentList.Add(a);
        psi.Environment[ChildDirVariable] = dir;
        // the level after which the kill lands, and how far into the next level it lands
        var random = new Random(20261227);
        int after = random.Next(2, 5);
        using (var child = System.Diagnostics.Process.Start(psi)!)
        {
            child.OutputDataReceived += static (_, _) => { };
            child.ErrorDataReceived += static (_, _) => { };
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!child.HasExited && clock.Elapsed < TimeSpan.FromMinutes(3) && (!File.Exists(progress) || File.ReadAllLines(progress).Length < after)) System.Threading.Thread.Sleep(20);
            Assert.False(child.HasExited, "the child ended before the kill");
            System.Threading.Thread.Sleep(random.Next(0, 400));
            child.Kill(entireProcessTree: true); // SIGKILL: no chance to flush or close anything
            child.WaitForExit();
        }
        // the test host under the child ends a moment after it: the folder is free once the system has ended it
        var freed = System.Diagnostics.Stopwatch.StartNew();
        while (!FolderFree(dir) && freed.Elapsed < TimeSpan.FromSeconds(30)) System.Threading.Thread.Sleep(20);
        int committed = File.ReadAllLines(progress).Select(int.Parse).Max();

        using (var again = Start(dir))
        {
            var me = new ScriptedPlayer(again);
            // the first guide was finished before the kill, so the restart goes home
            Home(me);
            Assert.DoesNotContain(again.Log.Lines(LogLevel.Error), l => l.Contains("Saved data", StringComparison.Ordinal) || l.Contains(".unreadable", StringComparison.Ordinal));
            int level = ScriptedPlayer.Saved(DataLevel.STORAGE_KEY).GetProperty("LevelId").GetInt32();
            Assert.True(level > committed, $"the restart is at level {level}; level {committed} had been packed and committed");
            Assert.NotEmpty(ScriptedPlayer.Saved(DataFishMarket.STORAGE_KEY).GetProperty("LayItems").EnumerateArray());
        }
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static bool FolderFree(string dir)
    {
        try
        {
            Brinza.Engine.Platform.DataFolderLock.Take(dir).Dispose();
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    [Fact]
    public void A_new_player_plays_the_first_chapters_and_every_feature_on_the_road_and_a_restart_resumes_it()
    {
        var dataDir = Brinza.Testing.TestHost.NewTempFolder();
        Dictionary<string, string> left;
        DateTime stoppedAt;
        List<string> errors, lines;
        string analytics;
        using (var run = Start(dataDir))
        {
            var me = new ScriptedPlayer(run);

            var home = PlayToThePond(me);
            home = PlayFromHome(me, home, 2002);

            // the hall: an area bought, the trophy in its booth, the piggy bank emptied
            var trophies = ScriptedPlayer.Saved(DataPuzzle.STORAGE_KEY).GetProperty("RewardTrophyIds").EnumerateArray().Select(t => t.GetInt32()).ToList();
            var onShow = me.VisitHall(() => home, staySeconds: 120, earn: () =>
            {
                // another level, its whole catch taken by the video, then sold
                me.PlayNext(home);
                me.PlayLevel();
                me.PackBag(byVideo: true);
                home = Home(me);
                me.Tap(home, "EntryFishMarket");
                me.SellAtMarket(sellAll: true);
            });
            run.Host.Step(2);
            Assert.Contains(trophies[0], onShow);
            var hall = ScriptedPlayer.Saved(DataExhibitionHall.STORAGE_KEY);
            Assert.True(hall.GetProperty("unlockedAreaID").GetArrayLength() > 1, "no hall area was bought; " + me.Tail());
            Assert.True(hall.GetProperty("onlineTimeAfterIncome").GetDouble() < 60, "the piggy bank was not emptied; " + me.Tail());
            Assert.True(me.PiggyCoins > 0, "the piggy bank paid nothing; " + me.Tail());

            // today's sign-in
            Assert.True(me.SignIn(home), "no sign-in reward to take; " + me.Tail());
            run.Host.Step(2);
            Assert.Equal(1, ScriptedPlayer.Saved(DataSignReward.STORAGE_KEY).GetProperty("signTimes").GetInt32());

            // the collection book's points
            var book = ScriptedPlayer.Saved(DataCollection.STORAGE_KEY);
            Assert.NotEmpty(book.GetProperty("collectionItemsWithoutEp").EnumerateArray());
            me.CollectPoints(home);
            run.Host.Step(2);
            book = ScriptedPlayer.Saved(DataCollection.STORAGE_KEY);
            Assert.Empty(book.GetProperty("collectionItemsWithoutEp").EnumerateArray());
            Assert.True(book.GetProperty("collectionLevel").GetInt32() > 1 || book.GetProperty("currentCollectionEP").GetInt32() > 0);

            // the workshop: a drawing finds a level, which is played and packed
            int drawnLevel = me.DrawInWorkshop(home);
            me.PlayLevel();
            me.PackBag(byVideo: true);
            home = Home(me);
            Assert.Contains(drawnLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), run.AnalyticsText());

            // a task of the running Spring Festival: its levels played for its points, then claimed
            var festival = me.OpenFestival(home);
            for (int round = 0; round < 3 && me.ClaimFestivalTasks(festival) == 0; round++)
            {
                me.EnterFestivalLevel(festival);
                me.PlayLevel();
                me.PackBag(byVideo: true);
                home = Home(me);
                festival = me.OpenFestival(home);
            }
            run.Host.Step(2);
            Assert.NotEmpty(ScriptedPlayer.Saved(DataSpringFestival.STORAGE_KEY).GetProperty("HasRewardIds").EnumerateArray());
            me.DismissPopups();
            if (ScriptedPlayer.Window<Brinza.Game.Events.Festival.UISpringFestival>() is { } still) me.Tap(still, "BtnClose");
            run.Host.Step(10);

            left = Snapshot(home);
            stoppedAt = run.Host.Clock.Now;
            errors = run.Log.Lines(LogLevel.Error).ToList();
            lines = run.Log.Lines().ToList();
            analytics = run.AnalyticsText();
        }
        AssertOnlyExpectedErrors(errors);
        AssertRoadAnalytics(analytics, lines);

        // a restart on the same folder, at the moment the player stopped, finds everything as it was left
        using (var again = Start(dataDir, stoppedAt))
        {
            var me = new ScriptedPlayer(again);
            var home = Home(me);
            var found = Snapshot(home);
            foreach (var (what, value) in left) Assert.True(found[what] == value, what + " was " + value + ", after the restart " + found[what]);
            AssertOnlyExpectedErrors(again.Log.Lines(LogLevel.Error).ToList());
        }
        Directory.Delete(dataDir, true);
    }
}
