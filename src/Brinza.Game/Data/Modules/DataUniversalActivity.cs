/*
 * Ties the shared weekend logic to the universalFields record, whose dates, counts and texts drive
 * seasons and daily entries.
 */
using Brinza.Game.Framework;
using Brinza.Game.Services.Remote;

namespace Brinza.Game.Data;

/// <summary>The weekend activity.</summary>
public sealed partial class DataUniversalActivity : WeekendActivityData
{
    public const string STORAGE_KEY = "STORAGE_DATA_UniversalActivity";

    public static DataUniversalActivity ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataUniversalActivity());

    public override string GetStorageKey() => STORAGE_KEY;

    /// <summary>
    /// Looked up on each access, so a replaced EventRemote.Current takes effect without rebinding.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore] public override WeekActivityFields Fields => EventRemote.Current.universalFields;

    protected override string SystemName => "周末活动";

    protected override UI.UnlockType Feature => UI.UnlockType.UniversalActivity;

    [System.Text.Json.Serialization.JsonIgnore] public override string WindowName => "UIUniversalActivity";

    /// <summary>
    /// CheckNewActivity is the handler, so a new season can begin only once this message arrives.
    /// </summary>
    protected override void ListenReady(Action handler) => Listen<RemoteConfigInit.InitFinish>(handler);

    /// <summary>
    /// CheckNewActivity sends two of these, the first through InitTimes.
    /// </summary>
    protected override IEventMessage NewRefresh() => new UniversalEvent.Refresh();
}
