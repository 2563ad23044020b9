/*
 * Runs the weekend activity's shared rules on the catch-fish event's own remote fields, save key,
 * unlock feature, window and messages. The base class holds the behaviour and reaches these values
 * through the overrides.
 */
using Brinza.Game.Framework;
using Brinza.Game.Services.Remote;

namespace Brinza.Game.Data;

/// <summary>The catch-fish copy of the weekend activity: the same rules on its own remote record and row.</summary>
public sealed partial class DataCatchFishGame : WeekendActivityData
{
    public const string STORAGE_KEY = "STORAGE_DATA_DataCatchFishGame";

    public static DataCatchFishGame ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataCatchFishGame());

    public override string GetStorageKey() => STORAGE_KEY;

    /// <summary>
    /// Looked up from the current remote settings on each read and kept out of the save, so stored
    /// progress never carries old settings.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore] public override WeekActivityFields Fields => EventRemote.Current.bassFishFields;

    protected override string SystemName => "捕鱼大作战";

    protected override UI.UnlockType Feature => UI.UnlockType.CatchFishGame;

    [System.Text.Json.Serialization.JsonIgnore] public override string WindowName => "UICatchFishGame";

    protected override void ListenReady(Action handler) => Listen<RemoteConfigInit.CatchFishGameConfigFinish>(handler);

    /// <summary>
    /// Builds a new message per call; Clear also sends one after resetting.
    /// </summary>
    protected override IEventMessage NewRefresh() => new CatchFishGameEvent.Refresh();
}
