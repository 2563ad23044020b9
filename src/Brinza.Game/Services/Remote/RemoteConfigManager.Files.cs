/*
 * Each routine hands Download a file name and two callbacks, one for the body and one for the
 * error. The body callback has RemoteFileParsers turn the text into values, stores them in the
 * manager, and for most files then announces the change through Send or NotifyActivity. The error
 * callback logs, then blanks the text or turns the switch off, and announces nothing. The weekend
 * index goes one step further and starts a second download for the detail file it names.
 */
using System.Collections;
using Brinza.Engine;
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Services.Remote;

// The feature files: switches, dated events, the crab and word events, the weekend index and details, the referral.
public sealed partial class RemoteConfigManager
{
    /// <summary>
    /// A failed download sets the switch to false instead of leaving its last value, so the feature
    /// stays off until a later download succeeds.
    /// </summary>
    private IEnumerator GetSwitch(string name, Action<bool> set) => Download(name,
        body => set(RemoteFileParsers.Switch(body)),
        error =>
        {
            LogFailure(name)(error);
            set(false);
        });

    private IEnumerator GetPrivacySettingData() => GetSwitch("PIPL", v => privacySetting = v);
    private IEnumerator GetCleanDirtSettingData() => GetSwitch("cleanDirt", v => cleanDirtEnabled = v);
    private IEnumerator GetDIYSettingData() => GetSwitch("diyWeapon", v => diyEnabled = v);

    /// <summary>
    /// The current fields come through a delegate, not as a value, so they are read when the reply
    /// arrives; a value taken at the start could overwrite a change made in between.
    /// </summary>
    private IEnumerator GetDated(string name, Func<DatedEventFields> get, Action<DatedEventFields> set, Func<IEventMessage> message) => Download(name,
        body =>
        {
            set(RemoteFileParsers.DatedEvent(body, get(), readsActivityId: name == "GoldEgg"));
            // Sent after the set, so a listener that reads the fields on this message sees the new
            // ones.
            Send(message());
        },
        error =>
        {
            // Only Info is blanked; the other fields keep what they held before.
            LogFailure(name)(error);
            set(get() with { Info = "" });
        });

    /// <summary>
    /// The file name also selects the parse: "GoldEgg" is the one dated file read with its activity
    /// id, so renaming it here alone would switch that off.
    /// </summary>
    public IEnumerator GetChristmasInfo() => GetDated("GoldEgg", () => Christmas, v => Christmas = v, static () => new RemoteConfigInit.ChristmasConfigFinish());
    public IEnumerator GetSpringInfo() => GetDated("SpringFestival", () => Spring, v => Spring = v, static () => new RemoteConfigInit.SpringFestivalConfigFinish());
    public IEnumerator GetAprilFoolInfo() => GetDated("AprilFool", () => AprilFool, v => AprilFool = v, static () => new RemoteConfigInit.AprilFoolConfigFinish());
    public IEnumerator GetOceanGuardianInfo() => GetDated("SortTrash", () => OceanGuardian, v => OceanGuardian = v, static () => new RemoteConfigInit.OceanGuardianConfigFinish());
    public IEnumerator GetDiyWinterOlympicsData() => GetDated("diyWinterOlympics", () => DiyWO, v => DiyWO = v, static () => new PlayerEvent.RefreshDIYConfig());

    private IEnumerator GetCatchCrabDesc() => Download("CatchCrabDesc",
        body =>
        {
            // The parser gets the value held so far, the channel and the game's time, and decides
            // whether an activity notice is due; the value is stored before that notice goes out.
            var parsed = RemoteFileParsers.CatchCrab(body, CatchCrab, Channel, GameTime.Now);
            CatchCrab = parsed.Value;
            if (parsed.NotifyActivity) NotifyActivity();
        },
        error =>
        {
            LogFailure("CatchCrabDesc")(error);
            CatchCrab = CatchCrab with { catchCrabInfo = "" };
        });

    private IEnumerator GetNationalInfoPro() => Download("NationalDayPro",
        body =>
        {
            // Same course as the crab event: parse over the held value, store, then notify if the
            // parser asks for it.
            var parsed = RemoteFileParsers.National(body, National, Channel, GameTime.Now);
            National = parsed.Value;
            if (parsed.NotifyActivity) NotifyActivity();
        },
        error =>
        {
            LogFailure("NationalDayPro")(error);
            National = National with { nationalInfo = "" };
        });

    private IEnumerator GetUniversalInfo() => Download("UniversalActivity",
        body =>
        {
            var index = RemoteFileParsers.UniversalIndex(body, Universal.universalStartDateTime, Universal.universalEndDateTime, GameTime.Now);
            universalIndexInfo = index.IndexInfo;
            Universal = Universal with { universalStartDateTime = index.Start, universalEndDateTime = index.End };
            // Index text and dates are already stored here, so without a current entry they are
            // still updated, but no detail is fetched and no notice sent.
            if (!index.HasCurrent) return;
            VantorLog.Log("周末活动GetUniversalInfo:" + index.DetailName);
            // A callback cannot yield, so the detail runs as a routine of its own and the notice
            // below does not wait for its reply; InitFinish follows once the detail is stored.
            if (!string.IsNullOrEmpty(index.DetailName)) Run(GetUniversalDetailInfo(index.DetailName));
            NotifyActivity();
        },
        error =>
        {
            LogFailure("UniversalActivity")(error);
            // The dates and any detail text from an earlier index stay as they were.
            universalIndexInfo = "";
        });

    private IEnumerator GetUniversalDetailInfo(string name) => Download(name,
        body =>
        {
            // The dates were set from the index, so the detail is read without them.
            Universal = RemoteFileParsers.WeekDetail(body, Universal, withDates: false);
            Send(new RemoteConfigInit.InitFinish());
        },
        error =>
        {
            LogFailure(name)(error);
            Universal = Universal with { universalDetailInfo = "" };
        });

    private IEnumerator GetBassDetailInfo(string name) => Download(name,
        body =>
        {
            // No index supplies dates for this file, so they are read from the detail itself.
            bassFishFields = RemoteFileParsers.WeekDetail(body, bassFishFields, withDates: true);
            Send(new RemoteConfigInit.CatchFishGameConfigFinish());
        },
        error =>
        {
            LogFailure(name)(error);
            bassFishFields = bassFishFields with { universalDetailInfo = "" };
        });

    private IEnumerator GetCorvaleInfo() => Download("CorvaleInfo",
        body =>
        {
            VantorLog.Log("CorvaleInfo.settings => " + body);
            // Integer division counts whole pairs of lines: five lines log 2. The number serves
            // the log only.
            VantorLog.Log(string.Format("CorvaleInfo.length => {0}", RemoteText.Lines(body).Length / 2));
            corvaleInfo = RemoteFileParsers.Corvale(body, corvaleInfo, Channel);
            VantorLog.Log("CorvaleInfo => " + corvaleInfo);
        },
        error =>
        {
            VantorLog.Error("CorvaleInfo.Error => " + error);
            // Cleared on failure, so a value from an earlier download does not outlive a failed
            // one.
            corvaleInfo = "";
        });
}
