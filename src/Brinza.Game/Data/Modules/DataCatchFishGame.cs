using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>The catch-fish copy of the weekend activity.</summary>
public sealed partial class DataCatchFishGame : WeekendActivityData
{
    public const string STORAGE_KEY = "STORAGE_DATA_DataCatchFishGame";

    public static DataCatchFishGame ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataCatchFishGame());

    public override string GetStorageKey() => STORAGE_KEY;

    protected override IReadOnlyList<int>? JoinNums => EventRemote.Current.bassFishJoinNums;

    protected override DateTime EditionStart => EventRemote.Current.bassFishStartDateTime;

    protected override void ListenReady(Action handler) => Listen<RemoteConfigInit.CatchFishGameConfigFinish>(handler);

    protected override IEventMessage NewRefresh() => new CatchFishGameEvent.Refresh();
}
