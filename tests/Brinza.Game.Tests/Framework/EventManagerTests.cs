/*
 * Pins how EventManager delivers messages: listeners of a message class run from the last added to
 * the first, and the list may change while a dispatch is running. Most tests let listeners append
 * to one shared call list and compare the resulting order. Others cover the return of poolable
 * messages to ReferencePool, dispatch without allocation, and EventGroup, which removes its
 * listeners together. The base class resets the static kernel and pool around each test, so
 * listener and pool counts start from zero.
 */
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.Framework;

public sealed class EventManagerTests : KernelTestBase
{
    public sealed class Ping : IEventMessage { }
    public sealed class Pong : IEventMessage { }

    /// <summary>
    /// Releasing zeroes the payload, which lets a test see from outside that the message was
    /// released.
    /// </summary>
    public sealed class PooledPing : IEventMessage, IReference
    {
        public int Payload;
        public void OnRelease() => Payload = 0;
    }

    /// <summary>
    /// Must never be given a listener: the pool test depends on this class having had no list at
    /// all.
    /// </summary>
    public sealed class PooledNeverHeard : IEventMessage, IReference
    {
        public void OnRelease() { }
    }

    private readonly EventManager _bus;
    private readonly List<string> _calls = new();

    /// <summary>
    /// The base constructor runs first and resets the kernel, so the module is created in a clean
    /// one.
    /// </summary>
    public EventManagerTests() => _bus = VantorEngine.CreateModule<EventManager>();

    /// <summary>
    /// Listeners 0..4 added in order. <paramref name="script"/> says what some do on their first call:
    /// "2:-0,-1" listener 2 removes 0 and 1, "2:+5" adds a new listener 5, "4:-3,+3" removes 3 and adds it again,
    /// "3:send" sends the message again from inside, "2:clear" clears every list.
    /// </summary>
    [Theory]
    [InlineData("", "43210", "43210")]
    [InlineData("4:-4", "43210", "3210")]
    [InlineData("2:-2", "43210", "4310")]
    [InlineData("2:-0", "4321", "4321")]
    [InlineData("2:-1", "4320", "4320")]
    [InlineData("2:-4", "43210", "3210")]
    [InlineData("2:-0,-1", "432", "432")]
    [InlineData("2:-2,-1,-0", "432", "43")]
    [InlineData("3:-0,-1,-2", "43", "43")]
    [InlineData("2:+5", "43210", "543210")]
    [InlineData("4:-3,+3", "4210", "34210")]
    [InlineData("2:clear", "432", "")]
    [InlineData("3:send", "43" + "43210" + "210", "43210")]
    [InlineData("3:send;2:-1", "43" + "4320" + "20", "4320")]
    public void Dispatch_calls_each_listener_at_most_once_from_last_to_first(string script, string first, string second)
    {
        var actions = new Dictionary<int, string[]>();
        // "3:send;2:-1" becomes the entry 3 with "send" and the entry 2 with "-1". Listener ids
        // are a single digit, since only one character is read for them.
        foreach (var part in script.Split(';', StringSplitOptions.RemoveEmptyEntries))
            actions[part[0] - '0'] = part[2..].Split(',');
        var listeners = new Dictionary<int, Action<IEventMessage>>();
        var done = new HashSet<int>();
        // The listener records its id before acting, so the call order includes the one that makes
        // the change. It looks others up in the dictionary when called, not when made, and can
        // therefore name listeners created after it.
        Action<IEventMessage> Make(int id) => _ =>
        {
            _calls.Add(id.ToString());
            // done.Add is false from the second call on, so each script runs once. Without that,
            // "3:send" would send from inside itself without end.
            if (!actions.TryGetValue(id, out var todo) || !done.Add(id)) return;
            foreach (var a in todo)
            {
                // Removal passes the stored delegate. Adding reuses the stored one if the id is
                // known, so "+3" brings back the same listener, while "+5" makes a new one and
                // stores it.
                if (a == "send") _bus.SendMessage(new Ping());
                else if (a == "clear") _bus.ClearListeners();
                else if (a[0] == '-') _bus.RemoveListener<Ping>(listeners[a[1] - '0']);
                else _bus.AddListener<Ping>(listeners.TryGetValue(a[1] - '0', out var l) ? l : listeners[a[1] - '0'] = Make(a[1] - '0'));
            }
        };
        for (int i = 0; i < 5; i++) _bus.AddListener<Ping>(listeners[i] = Make(i));

        // With "3:send;2:-1", 4 and 3 run, then the nested send runs 4, 3, 2 and 0, because 2
        // removes 1 on the way. The outer pass resumes with 2 and 0, giving "43" + "4320" + "20".
        _bus.SendMessage(new Ping());
        Assert.Equal(first, string.Concat(_calls));
        _calls.Clear();
        // The scripts are spent by now, so this pass shows the list that the first one left. After
        // "4:-3,+3" it reads 34210: listener 3 was added back at the end and now runs first. A
        // listener added during a pass is heard only from here on.
        _bus.SendMessage(new Ping());
        Assert.Equal(second, string.Concat(_calls));
    }

    private void OnPing(IEventMessage _) => _calls.Add("ping");

    [Fact]
    public void The_same_listener_is_kept_once_and_the_three_forms_share_one_list()
    {
        // Each use of OnPing makes a new delegate object, but delegates with the same target and
        // method are equal, so the bus recognises the repeats.
        _bus.AddListener<Ping>(OnPing);
        _bus.AddListener(typeof(Ping), OnPing);
        _bus.AddListener(EventId.Of<Ping>(), OnPing);
        Assert.Equal(1, _bus.GetAllListenerCount());
        _bus.SendMessage(new Ping());
        _bus.SendMessage(new Pong());
        Assert.Equal(new[] { "ping" }, _calls);

        // Removing from a class without listeners, or a listener that is already gone, does
        // nothing and does not throw.
        _bus.RemoveListener(typeof(Pong), OnPing);
        _bus.RemoveListener(typeof(Ping), OnPing);
        _bus.RemoveListener<Ping>(OnPing);
        Assert.Equal(0, _bus.GetAllListenerCount());
        Assert.NotEqual(EventId.Of<Ping>(), EventId.Of<Pong>());
    }

    [Fact]
    public void A_nested_send_of_another_class_completes_before_the_outer_dispatch_goes_on()
    {
        _bus.AddListener<Ping>(_ => _calls.Add("ping-first"));
        // Added second, so it runs first; the Pong it sends is delivered in full before
        // "ping-first" gets its turn.
        _bus.AddListener<Ping>(_ => { _calls.Add("ping-last"); _bus.SendMessage(new Pong()); });
        _bus.AddListener<Pong>(_ => _calls.Add("pong"));
        _bus.SendMessage(new Ping());
        Assert.Equal(new[] { "ping-last", "pong", "ping-first" }, _calls);
    }

    [Fact]
    public void A_throwing_listener_skips_the_rest_and_leaves_the_bus_usable()
    {
        bool fail = true;
        _bus.AddListener<Ping>(_ => _calls.Add("first"));
        // Added last and so called first, which is why "first" is missing when it throws. The
        // second send shows that the interrupted dispatch left no state behind that would block
        // later ones.
        _bus.AddListener<Ping>(_ => { if (fail) throw new InvalidOperationException("listener"); });
        Assert.Throws<InvalidOperationException>(() => _bus.SendMessage(new Ping()));
        Assert.Empty(_calls);
        fail = false;
        _bus.SendMessage(new Ping());
        Assert.Equal(new[] { "first" }, _calls);
    }

    [Fact]
    public void A_poolable_message_is_released_only_when_its_class_has_or_had_a_list()
    {
        var heard = new PooledPing { Payload = 7 };
        Action<IEventMessage> listener = m => _calls.Add(((PooledPing)m).Payload.ToString());
        _bus.AddListener<PooledPing>(listener);
        _bus.SendMessage(heard);
        // The listener still saw 7, and the payload is 0 after the send, so the message is
        // released only once its listeners have run. A sender must not read it afterwards.
        Assert.Equal(new[] { "7" }, _calls);
        Assert.Equal(0, heard.Payload);
        Assert.Equal(1, ReferencePool.GetAllCollectors()[typeof(PooledPing)].Count);

        // The list is now empty but the class has had one, so the next message is still released
        // and the collector grows to 2.
        _bus.RemoveListener<PooledPing>(listener);
        _bus.SendMessage(new PooledPing());
        Assert.Equal(2, ReferencePool.GetAllCollectors()[typeof(PooledPing)].Count);

        // This class never had a listener; its message is not released and no collector is
        // created.
        _bus.SendMessage(new PooledNeverHeard());
        Assert.False(ReferencePool.GetAllCollectors().ContainsKey(typeof(PooledNeverHeard)));
    }

    private static int s_count;
    private static void Count(IEventMessage _) => s_count++;

    [Fact]
    public void Dispatch_allocates_nothing()
    {
        var message = new Ping();
        // Both delegates are created before the measurement, so their own allocation is not
        // counted.
        Action<IEventMessage> a = Count, b = _ => s_count++;
        _bus.AddListener<Ping>(a);
        _bus.AddListener<Ping>(b);
        // One send goes ahead of the measurement so that anything allocated only on first use is
        // already in place.
        _bus.SendMessage(message);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) _bus.SendMessage(message);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void A_group_removes_all_its_listeners_at_once_and_can_be_reused()
    {
        var group = new EventGroup();
        group.AddListener<Ping>(OnPing);
        group.AddListener<Pong>(OnPing);
        // The repeated Ping is refused with a warning, which leaves one listener for each of the
        // two classes.
        group.AddListener<Ping>(OnPing);
        AssertLogged(ELogLevel.Warning, $"Event listener is exist : {typeof(Ping)}");
        Assert.Equal(2, _bus.GetAllListenerCount());

        group.RemoveAllListener();
        _bus.SendMessage(new Ping());
        _bus.SendMessage(new Pong());
        Assert.Empty(_calls);
        Assert.Equal(0, _bus.GetAllListenerCount());

        // The warning from above is cleared so that an empty log proves the group has also
        // forgotten its own record of Ping, not just removed the listener from the bus.
        Logs.Clear();
        group.AddListener<Ping>(OnPing);
        Assert.Empty(Logs);
        _bus.SendMessage(new Ping());
        Assert.Equal(new[] { "ping" }, _calls);
    }

    [Fact]
    public void The_console_line_counts_every_listener()
    {
        // The same method under two message classes counts as two listeners.
        _bus.AddListener<Ping>(OnPing);
        _bus.AddListener<Pong>(OnPing);
        // OnGUI draws, so it has to run between BeginFrame and EndFrame for its text to appear in
        // DrawnTexts.
        Brinza.Game.Framework.Console.DebugGui.BeginFrame();
        _bus.OnGUI();
        Brinza.Game.Framework.Console.DebugGui.EndFrame();
        Assert.Equal("[EventManager] Listener total count : 2", _bus.GUIText);
        Assert.Contains(Brinza.Game.Framework.Console.DebugGui.DrawnTexts(), t => t.Contains(_bus.GUIText, StringComparison.Ordinal));
    }
}
