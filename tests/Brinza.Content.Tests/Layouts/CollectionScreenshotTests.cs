/*
 * Takes one picture of the collection book for each named scene, and does nothing without a
 * screenshot folder and a display. Each case starts the interface in a real window, fills the
 * player's data with a fixed set of found objects, opens the book, steers it to the scene and
 * steps a chosen number of frames before saving. Apart from the scene being reachable, the only
 * check is that the picture was saved.
 */
using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Game.Collection;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Xunit.Abstractions;

namespace Brinza.Content.Tests.Layouts;

/// <summary>
/// Saves the collection book over the game's own tables: the menu, a chapter page, the claim in flight, a rare
/// object's description and a level-up panel. Runs when BRINZA_SCREENSHOT_DIR names a folder and a display exists.
/// </summary>
[Collection("Built interface")]
public sealed class CollectionScreenshotTests(InterfaceContent content, ITestOutputHelper output)
{
    [Theory]
    [InlineData("menu")]
    [InlineData("chapter")]
    [InlineData("claim")]
    [InlineData("rare")]
    [InlineData("levelup")]
    public void The_book_in_a_window(string scene)
    {
        if (BuiltInterface.ScreenshotFolder(output, "the collection book screenshots") is not { } folder) return;
        using var ui = new BuiltInterface(content, start: false);
        // The host starts the modules itself, which is why the interface was made with start off.
        // Being declared later, the host is disposed first, before the interface resets the static
        // state.
        using var host = ui.OpenScreenshotWindow("data-book-" + scene, "Brinza collection book");
        var config = BuiltInterface.LoadShippedTables();
        VantorEngine.CreateModule<DataManager>();
        VantorEngine.CreateModule<RewardManager>();
        var data = DataManager.Instance;
        var level = data.GetData<DataLevel>()!;
        (level.ChapterId, level.LevelId) = (3, 3003);
        var book = data.GetData<DataCollection>()!;
        foreach (var group in new[] { 101, 102, 103, 109, 104, 111, 112 }) book.AddNewCollection(group);
        // Only the chapter scene marks a group as already shown, so its page can hold both seen
        // and new objects.
        if (scene is "chapter") book.AddShowedCollection([102]);
        var window = (UICollection)ui.OpenPrepared(typeof(UICollection));
        // Frames to run before the picture. Scenes that move need longer: 80 frames are about 1.3
        // seconds.
        int frames = 10;
        switch (scene)
        {
            case "chapter":
                window.OpenChapter((CfgChapterTable)config.GetConfig<CfgChapter>()!.GetTable(1)!, UICollectionChapterArea.AreaType.Main);
                frames = 40;
                break;
            case "claim":
                window.topBar!.CollectPoints();
                // The tip opened by CollectPoints gets 80 frames of its own before its claim is
                // pressed.
                for (int i = 0; i < 80; i++) host.Step();
                window.collectionCollectPointTip!.CollectClick();
                frames = 80;
                break;
            case "rare":
                var row = book.GetCollectionInChapter(1).Find(r => r.ObjectGroup == 101)!;
                window.OpenChapter((CfgChapterTable)config.GetConfig<CfgChapter>()!.GetTable(2)!, UICollectionChapterArea.AreaType.Main);
                var pearl = book.GetConfigValues<CfgArchivesTable>().Find(r => r.ObjectGroup == 116)!;
                // Group 116 is not among those added above, so the description is opened straight
                // from its table row, not from the player's finds.
                window.OpenCollectionTip(pearl, book.GetFirstObject(116), false);
                frames = 80;
                break;
            case "levelup":
                // The index counts from zero, so this is the ladder's fourth entry.
                window.OpenCollectionLevelUpRewardTip(book.Ladder()[3]);
                frames = 80;
                break;
        }
        for (int i = 0; i < frames; i++)
            host.Step();
        var path = Path.Combine(folder, $"collection-{scene}.png");
        Assert.True(host.SaveScreenshot(path), "the screenshot was not saved");
        output.WriteLine("saved " + path);
    }
}
