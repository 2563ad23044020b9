using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>The weekend activity.</summary>
public sealed class DataUniversalActivity : WeekendActivityData
{
    public const string STORAGE_KEY = "STORAGE_DATA_UniversalActivity";

    public static DataUniversalActivity ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataUniversalActivity());

    public override string GetStorageKey() => STORAGE_KEY;

    protected override IReadOnlyList<int>? JoinNums => EventRemote.Current.universalJoinNums;

    protected override DateTime EditionStart => EventRemote.Current.universalStartDateTime;

    protected override void ListenReady(Action handler) => Listen<RemoteConfigInit.InitFinish>(handler);

    protected override IEventMessage NewRefresh() => new UniversalEvent.Refresh();
}
