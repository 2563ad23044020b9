namespace Brinza.Engine.Platform;

/// <summary>One notification waiting for its time: what it says and when, local wall-clock time.</summary>
public sealed record ScheduledNotification(int Id, string Title, string Body, DateTime DeliverAt);

/// <summary>
/// The device's local notifications as the desktop has them: scheduled with an id, cancelled one by one or all
/// at once, and handed out once due while the game runs. Nothing outlives the process.
/// </summary>
public sealed class LocalNotifications
{
    private readonly List<ScheduledNotification> _pending = new();
    private int _nextId = 1;

    /// <summary>The service of the running host.</summary>
    public static LocalNotifications Current { get; set; } = new();

    public IReadOnlyList<ScheduledNotification> Pending => _pending;

    /// <summary>Schedules a notification; the answer carries the id that cancels it.</summary>
    public ScheduledNotification Schedule(string title, string body, DateTime deliverAt)
    {
        var n = new ScheduledNotification(_nextId++, title, body, deliverAt);
        _pending.Add(n);
        return n;
    }

    public void Cancel(int id) => _pending.RemoveAll(n => n.Id == id);

    public void CancelAll() => _pending.Clear();

    /// <summary>Removes and gives the notifications whose time has come, earliest first; null when none is due.</summary>
    public List<ScheduledNotification>? TakeDue(DateTime now)
    {
        List<ScheduledNotification>? due = null;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].DeliverAt > now) continue;
            (due ??= new()).Add(_pending[i]);
            _pending.RemoveAt(i);
        }
        due?.Sort(static (a, b) => a.DeliverAt.CompareTo(b.DeliverAt));
        return due;
    }
}
