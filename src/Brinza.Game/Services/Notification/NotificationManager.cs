using System.Globalization;
using Brinza.Engine;
using Brinza.Engine.Platform;
using Brinza.Engine.Scene;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Services.Remote;

namespace Brinza.Game.Services;

/// <summary>
/// The game's local notifications from the notification table: reminders on days of play, the energy-full
/// notice and the crab event's start notice. On the desktop they are delivered while the game runs.
/// </summary>
public static class NotificationManager
{
    public enum EPushWay
    {
        TILI = 0,
        DATE = 1,
        ACT = 2,
    }

    public const string FirstLoginDateKey = "firstLoginDate";

    /// <summary>Reminders are scheduled for today and at most this many days after it.</summary>
    public const int MaxDaysAhead = 10;

    public static string firstLoginDate = "";
    public static ScheduledNotification? tiliNotification;
    public static readonly List<ScheduledNotification> actNotifications = new();

    /// <summary>Draws titles and bodies from the run's chance; tests give it a seed.</summary>
    internal static Random Random { get => s_random.Value; set => s_random.Value = value; }
    static readonly Brinza.Engine.Hosting.RunScopedRandom s_random = new("notifications");

    /// <summary>The desktop has no publisher-channel package that must stay silent.</summary>
    public static bool LocalPushEnabled => true;

    private static LocalNotifications Service => LocalNotifications.Current;

    public static void CancelAllNotifications()
    {
        if (!LocalPushEnabled) return;
        Service.CancelAll();
    }

    public static void Update(EPushWay pushWay)
    {
        if (!LocalPushEnabled) return;
        // the activity notices are this way's own: an energy change or the day reminders must not drop them
        if (pushWay == EPushWay.ACT)
        {
            foreach (var n in actNotifications) Service.Cancel(n.Id);
            actNotifications.Clear();
        }
        var now = GameTime.Now;
        int dayOfPlay = (int)(now - FirstLoginDate(now)).TotalDays + 1;
        var table = ConfigManager.HasInstance ? ConfigManager.Instance.GetConfig<CfgNotification>() : null;
        if (table == null) return;
        foreach (var value in table.GetValues())
        {
            if (value is not CfgNotificationTable row || row.PushWay != (int)pushWay) continue;
            var time = TimeOfDay(row.PushPara);
            switch (pushWay)
            {
                case EPushWay.ACT:
                {
                    var start = RemoteConfigManager.Instance?.catchCrabStartDateTime ?? DateTime.MinValue;
                    if (start.Date < now.Date) break;
                    var at = start.Date + time;
                    if (now < at) actNotifications.Add(Schedule(row, at));
                    break;
                }
                case EPushWay.DATE:
                    if (!InDays(row, dayOfPlay)) break;
                    for (int k = 0; dayOfPlay + k <= row.Day[1] && k <= MaxDaysAhead; k++)
                    {
                        var at = now.Date.AddDays(k) + time;
                        if (now < at) Schedule(row, at);
                    }
                    break;
                case EPushWay.TILI:
                {
                    if (!InDays(row, dayOfPlay)) break;
                    long seconds = EnergyManager.HasInstance ? EnergyManager.Instance.GetEnergyFullNeedSecondes() : 0;
                    if (seconds <= 0) break;
                    if (tiliNotification != null) Service.Cancel(tiliNotification.Id);
                    tiliNotification = Schedule(row, now.AddSeconds(seconds));
                    break;
                }
            }
        }
    }

    /// <summary>Schedules a notification by the notifications' own name of its way ("TILI", "DATE", "ACT").</summary>
    public static void Update(string pushWay)
    {
        if (Enum.TryParse<EPushWay>(pushWay, out var way)) Update(way);
        else VantorLog.Error("NotificationManager: no push way " + pushWay);
    }

    private static bool InDays(CfgNotificationTable row, int dayOfPlay) => row.Day.Count >= 2 && row.Day[0] <= dayOfPlay && dayOfPlay <= row.Day[1];

    /// <summary>"h:m:s" of a row; an empty or unreadable text is midnight.</summary>
    public static TimeSpan TimeOfDay(string text)
    {
        var parts = text.Split(':');
        if (parts.Length != 3) return TimeSpan.Zero;
        int[] n = new int[3];
        for (int i = 0; i < 3; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out n[i])) return TimeSpan.Zero;
        }
        return new TimeSpan(n[0], n[1], n[2]);
    }

    private static ScheduledNotification Schedule(CfgNotificationTable row, DateTime at)
    {
        var titles = row.PushTitle.Split('|');
        var bodies = row.PushTip.Split('|');
        int i = Random.Next(titles.Length);
        // the body at the title's place when the row has one for each title, else a draw of its own
        string body = bodies.Length >= titles.Length ? bodies[i] : bodies[Random.Next(bodies.Length)];
        NotificationBanner.Ensure();
        return Service.Schedule(titles[i], body, at);
    }

    /// <summary>
    /// The day of the first start, 00:00. Written in the invariant ISO form, so a change of the device's language
    /// cannot make it unreadable; a text written in another form is read with the device's culture, and one that
    /// cannot be read at all counts as today, kept as it is.
    /// </summary>
    public static DateTime FirstLoginDate(DateTime now)
    {
        if (firstLoginDate.Length == 0) firstLoginDate = PreferenceStore.Current.GetString(FirstLoginDateKey, "");
        if (firstLoginDate.Length == 0)
        {
            firstLoginDate = now.Date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            PreferenceStore.Current.SetString(FirstLoginDateKey, firstLoginDate);
            return now.Date;
        }
        if (DateTime.TryParseExact(firstLoginDate, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            || DateTime.TryParse(firstLoginDate, CultureInfo.CurrentCulture, DateTimeStyles.None, out date)
            || DateTime.TryParse(firstLoginDate, CultureInfo.InvariantCulture, DateTimeStyles.None, out date))
            return date.Date;
        VantorLog.Warning("NotificationManager: the first start date \"" + firstLoginDate + "\" cannot be read; today counts as the first day");
        return now.Date;
    }

    internal static void ResetForTests()
    {
        firstLoginDate = "";
        tiliNotification = null;
        actNotifications.Clear();
        NotificationBanner.ResetForTests();
    }
}

/// <summary>Shows each notification as a toast once its time has come, while the game runs.</summary>
public sealed class NotificationBanner : Behaviour
{
    private static NotificationBanner? s_instance;

    public static void Ensure()
    {
        if (s_instance != null && !s_instance.IsDestroyed) return;
        var go = new GameObject(nameof(NotificationBanner));
        GameObject.DontDestroyOnLoad(go);
        s_instance = go.AddComponent<NotificationBanner>();
    }

    protected override void Update()
    {
        var due = LocalNotifications.Current.TakeDue(GameTime.Now);
        if (due == null) return;
        foreach (var n in due) ServiceHooks.ShowTips(n.Title + "：" + n.Body);
    }

    internal static void ResetForTests() => s_instance = null;
}
