/*
 * Tests the module kernel: how VantorEngine creates, orders, steps and finds modules, how it hosts
 * coroutines on a launcher object, and how VantorLog passes lines on. The nested modules write
 * each callback into the shared Calls list, and the tests compare that list with the expected
 * order. Log capture and frame stepping come from the base class. StepFrame advances the engine's
 * frame but does not call VantorEngine.Update, so a test that wants modules stepped calls Update
 * itself.
 */
using System.Collections;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.Framework;

public sealed class VantorEngineTests : KernelTestBase
{
    /// <summary>
    /// Static because the engine builds the modules itself and they need somewhere known to report.
    /// The constructor empties it, as xUnit makes a new instance for each test, and tests of one
    /// class run one after another.
    /// </summary>
    private static readonly List<string> Calls = new();

    public VantorEngineTests() => Calls.Clear();

    /// <summary>
    /// Entries use the name of T, not of the running type, so a ModDerived would record itself as
    /// "ModA" and shares the singleton slot of ModA.
    /// </summary>
    public abstract class RecordingModule<T> : ModuleSingleton<T>, IModule where T : class, IModule
    {
        public virtual void OnCreate(object? createParam) => Calls.Add(typeof(T).Name + ".Create:" + createParam);
        public virtual void OnUpdate() => Calls.Add(typeof(T).Name);
        public void OnGUI() => Calls.Add(typeof(T).Name + ".GUI");
    }

    public class ModA : RecordingModule<ModA> { }
    public sealed class ModB : RecordingModule<ModB> { }
    public sealed class ModC : RecordingModule<ModC> { }
    public sealed class ModDerived : ModA { }

    /// <summary>Creates ModC (priority 10) during its first step.</summary>
    public sealed class Spawner : RecordingModule<Spawner>
    {
        public override void OnUpdate()
        {
            base.OnUpdate();
            // Without the check, the second frame would try to create ModC again and throw.
            if (!VantorEngine.Contains(typeof(ModC))) VantorEngine.CreateModule<ModC>(10);
        }
    }

    public sealed class FailingCreate : RecordingModule<FailingCreate>
    {
        public override void OnCreate(object? createParam) => throw new InvalidOperationException("boom");
    }

    public sealed class Host : Behaviour { }

    private static void Create(char module, int priority)
    {
        switch (module)
        {
            case 'A': VantorEngine.CreateModule<ModA>(priority); break;
            case 'B': VantorEngine.CreateModule<ModB>(priority); break;
            case 'C': VantorEngine.CreateModule<ModC>(priority); break;
        }
    }

    /// <summary>
    /// A requested 0 means the engine chooses: the new module goes one below the lowest priority,
    /// and never above -1. So A0 B5 C0 becomes -1, 5, -2, and stepping from high to low gives B, A,
    /// C. Modules with an explicit positive priority therefore run before those left at 0.
    /// </summary>
    [Theory]
    [InlineData("A0 B0 C0", "-1 -2 -3", "ModA ModB ModC")]
    [InlineData("A5 B0", "5 -1", "ModA ModB")]
    [InlineData("A0 B5 C0", "-1 5 -2", "ModB ModA ModC")]
    [InlineData("A3 B7 C0", "3 7 -1", "ModB ModA ModC")]
    public void Priorities_are_assigned_and_stepped_higher_first(string creations, string priorities, string order)
    {
        foreach (var c in creations.Split(' ')) Create(c[0], int.Parse(c[1..]));
        // The last letter of the type name is the key, so "ModB" is looked up as 'B' to match the
        // creation string.
        var byType = VantorEngine.Modules.ToDictionary(m => m.Type.Name[^1], m => m.Priority);
        Assert.Equal(priorities, string.Join(" ", creations.Split(' ').Select(c => byType[c[0]])));

        // Drops the entries made by OnCreate so that only the steps remain.
        Calls.Clear();
        VantorEngine.Update();
        Assert.Equal(order, string.Join(" ", Calls));
    }

    [Fact]
    public void Create_passes_the_parameter_and_records_the_instance_before_joining()
    {
        var a = VantorEngine.CreateModule<ModA>("p", 0);
        Assert.Same(a, ModA.Instance);
        Assert.Same(a, VantorEngine.GetModule<ModA>());
        Assert.Equal("ModA.Create:p", Calls.Single());
    }

    [Fact]
    public void Creation_errors_have_fixed_texts_and_keep_the_first_module()
    {
        var first = VantorEngine.CreateModule<ModA>();
        var negative = Assert.ThrowsAny<Exception>(() => VantorEngine.CreateModule<ModB>(-1));
        Assert.Equal("The priority can not be negative", negative.Message);
        var duplicate = Assert.ThrowsAny<Exception>(() => VantorEngine.CreateModule<ModA>());
        Assert.Equal($"Game module {typeof(ModA)} is already existed", duplicate.Message);
        Assert.Same(first, ModA.Instance);
        // Neither failed attempt left an entry behind.
        Assert.Single(VantorEngine.Modules);
    }

    [Fact]
    public void Look_ups_miss_with_a_log_and_no_exception()
    {
        // Modules are found by their exact type, so a registered ModDerived does not answer a
        // request for its base ModA.
        VantorEngine.CreateModule<ModDerived>();
        Assert.Null(VantorEngine.GetModule<ModA>());
        AssertLogged(ELogLevel.Warning, $"Not found game module {typeof(ModA)}");

        // Both look-ups return null, but GetModule logs a warning while Instance logs an error.
        Assert.Null(ModB.Instance);
        AssertLogged(ELogLevel.Error, $"{typeof(ModB)} is not create. Use VantorEngine.CreateModule create.");
    }

    [Fact]
    public void A_failing_OnCreate_keeps_the_module_out_of_the_list_but_its_instance_recorded()
    {
        Assert.Throws<InvalidOperationException>(() => VantorEngine.CreateModule<FailingCreate>());
        Assert.False(VantorEngine.Contains(typeof(FailingCreate)));
        // The instance is recorded before OnCreate runs and is not taken back when it throws. A
        // second attempt therefore fails on the leftover instance, with a different message from
        // the one for a module already in the list.
        Assert.True(FailingCreate.HasInstance);
        var again = Assert.ThrowsAny<Exception>(() => VantorEngine.CreateModule<FailingCreate>());
        Assert.Equal($"{typeof(FailingCreate)} instance already created.", again.Message);
    }

    [Fact]
    public void A_module_created_during_the_pass_is_stepped_in_it_and_sorted_from_the_next_frame()
    {
        VantorEngine.CreateModule<Spawner>();
        VantorEngine.Update();
        // ModC joins at the end of the list while the pass is running and is still reached in it.
        // Its priority of 10 only counts once the list is sorted for the next frame, where it
        // comes first. The filter removes the ".Create:" entries.
        Assert.Equal("Spawner ModC", string.Join(" ", Calls.Where(c => !c.Contains('.'))));
        Calls.Clear();
        VantorEngine.Update();
        Assert.Equal("ModC Spawner", string.Join(" ", Calls));
    }

    [Fact]
    public void OnGUI_runs_only_through_DrawModulesGUIContent()
    {
        VantorEngine.CreateModule<ModA>();
        VantorEngine.CreateModule<ModB>();
        Calls.Clear();
        VantorEngine.Update();
        Assert.DoesNotContain(Calls, c => c.EndsWith(".GUI"));
        VantorEngine.DrawModulesGUIContent();
        // Skips the two entries written by the Update above.
        Assert.Equal(new[] { "ModA.GUI", "ModB.GUI" }, Calls.Skip(2));
    }

    private static Host MakeHost() => new GameObject("Launcher").AddComponent<Host>();

    /// <summary>
    /// Three frames make 0.75 seconds, too early for the check; two more make 1.25 and pass the
    /// one-second mark. Update is called only in the first three frames, which is enough to keep
    /// the error away.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_frame_check_fires_one_scaled_second_after_initialise_when_no_frame_was_counted(bool callUpdate, bool expectFailure)
    {
        VantorEngine.Initialize(MakeHost(), null);
        for (int i = 0; i < 3; i++)
        {
            StepFrame(0.25f);
            if (callUpdate) VantorEngine.Update();
        }
        Assert.DoesNotContain(EngineLogs, e => e.Text.Contains("Please call update method"));
        for (int i = 0; i < 2; i++) StepFrame(0.25f);
        Assert.Equal(expectFailure, EngineLogs.Any(e => e.Text.Contains("Please call update method : VantorEngine.Update")));
    }

    [Fact]
    public void Initialise_checks_its_arguments_and_keeps_the_launcher_across_scenes()
    {
        // The refused call does not count as initialising, so the next one with a real host
        // succeeds.
        var none = Assert.ThrowsAny<Exception>(() => VantorEngine.Initialize(null, null));
        Assert.Equal("VantorFramework behaviour is null.", none.Message);
        var host = MakeHost();
        VantorEngine.Initialize(host, (level, text) => Calls.Add(level + ":" + text));
        Assert.True(host.gameObject.KeepAcrossScenes);
        var twice = Assert.ThrowsAny<Exception>(() => VantorEngine.Initialize(host, null));
        Assert.Equal("VantorEngine is already initialized.", twice.Message);
        VantorLog.Warning("w");
        Assert.Equal("Warning:w", Calls.Single());
    }

    public static TheoryData<string> RoutineOperations => new() { "start", "stop", "stopAll" };

    private static void RunRoutineOperation(string operation)
    {
        switch (operation)
        {
            case "start": VantorEngine.StartCoroutine(Enumerable.Empty<object>().GetEnumerator()); break;
            // The null routine does no harm because the check for initialisation comes first and
            // throws.
            case "stop": VantorEngine.StopCoroutine(null!); break;
            default: VantorEngine.StopAllCoroutines(); break;
        }
    }

    [Theory]
    [MemberData(nameof(RoutineOperations))]
    public void Routine_operations_before_initialise_throw(string operation)
    {
        var e = Assert.ThrowsAny<Exception>(() => RunRoutineOperation(operation));
        Assert.Equal("VantorEngine is not initialize. Use VantorEngine.Initialize", e.Message);
    }

    /// <summary>
    /// Never ends by itself, so only stopping it from outside can freeze the tick count.
    /// </summary>
    private static IEnumerator Ticker(List<int> ticks)
    {
        for (int i = 0; ; i++)
        {
            ticks.Add(i);
            yield return null;
        }
    }

    [Fact]
    public void Routines_run_on_the_launcher_and_StopAllCoroutines_ends_them_with_the_frame_check()
    {
        VantorEngine.Initialize(MakeHost(), null);
        var ticks = new List<int>();
        var routine = VantorEngine.StartCoroutine(Ticker(ticks));
        StepFrame();
        // One tick comes from starting the routine, which runs to its first yield, and one from
        // the frame.
        Assert.Equal(new[] { 0, 1 }, ticks);
        VantorEngine.StopAllCoroutines();
        Assert.True(routine.IsDone);
        // Update is never called here, yet no complaint appears, because the frame check is itself
        // a routine on the launcher and was stopped with the others.
        for (int i = 0; i < 6; i++) StepFrame();
        Assert.Equal(2, ticks.Count);
        Assert.DoesNotContain(EngineLogs, e => e.Text.Contains("Please call update method"));
    }

    [Fact]
    public void Every_receiver_gets_each_line_in_registration_order()
    {
        VantorLog.RegisterCallback((level, text) => Calls.Add("first " + level + " " + text));
        VantorLog.RegisterCallback((level, text) => Calls.Add("second " + level + " " + text));
        VantorLog.Exception("x");
        Assert.Equal(new[] { "first Exception x", "second Exception x" }, Calls);
        // The receiver behind Logs got the line as well, so registering a callback adds to the
        // earlier ones and does not replace them.
        Assert.Equal((ELogLevel.Exception, "x"), Logs.Single());
    }
}
