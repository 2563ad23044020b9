/*
 * Covers the state machine in layers: FiniteStateMachine with named nodes, FsmGraph, which limits
 * its transitions, ProcedureFsm, which walks nodes in the order they were added, and FsmManager,
 * which starts the game's own nodes. Nodes write each callback to a shared list, so the tests
 * compare current node, previous node and call order together. Most cases are short step scripts
 * run against a fresh machine. Refusals normally show up as log lines captured by the base class,
 * and only empty arguments throw.
 */
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.Framework;

public sealed class FsmTests : KernelTestBase
{
    private readonly List<string> _calls = new();

    /// <summary>
    /// Appends to the list it is given rather than one of its own, so the calls of different nodes
    /// keep their relative order.
    /// </summary>
    private sealed class Node : IFsmNode
    {
        private readonly List<string> _calls;
        public Node(string name, List<string> calls) { Name = name; _calls = calls; }
        public string Name { get; }
        public void OnEnter() => _calls.Add(Name + ".Enter");
        public void OnUpdate() => _calls.Add(Name + ".Update");
        public void OnExit() => _calls.Add(Name + ".Exit");
        public void OnHandleMessage(object msg) => _calls.Add(Name + ".Msg:" + msg);
    }

    private FiniteStateMachine Machine(params string[] names)
    {
        var fsm = new FiniteStateMachine();
        foreach (var n in names) fsm.AddNode(new Node(n, _calls));
        return fsm;
    }

    /// <summary>
    /// Gives current, previous and calls in one string, such as "B/A: A.Enter A.Exit B.Enter";
    /// names are empty until a node has been entered.
    /// </summary>
    private string State(FiniteStateMachine fsm) => $"{fsm.CurrentNodeName}/{fsm.PreviousNodeName}: {string.Join(" ", _calls)}";

    /// <summary>Each step: "run X", "go X", "back", "update", "msg".</summary>
    [Theory]
    [InlineData("run A", "A/A: A.Enter", null)]
    [InlineData("run Z", "/: ", "Error:Not found entry node : Z")]
    [InlineData("run A;go B", "B/A: A.Enter A.Exit B.Enter", null)]
    [InlineData("run A;go A", "A/A: A.Enter A.Exit A.Enter", null)]
    [InlineData("run A;go Z;update", "A/A: A.Enter A.Update", "Error:Can not found node Z")]
    [InlineData("run A;go B;back", "A/B: A.Enter A.Exit B.Enter B.Exit A.Enter", null)]
    [InlineData("run A;go B;run A", "A/A: A.Enter A.Exit B.Enter A.Enter", null)]
    [InlineData("update;msg", "/: ", null)]
    [InlineData("run B;msg", "B/B: B.Enter B.Msg:m", null)]
    [InlineData("go B;update", "B/: B.Enter B.Update", "Warning:No current node, entering B without exit")]
    public void Transitions_call_exit_then_enter_and_misses_change_nothing(string steps, string expected, string? log)
    {
        var fsm = Machine("A", "B");
        foreach (var step in steps.Split(';'))
        {
            // Steps of up to three letters have no argument. For "back" and "update" there is no
            // space, so IndexOf gives -1 and the whole word is taken, which does no harm because
            // those cases ignore it.
            var arg = step.Length > 3 ? step[(step.IndexOf(' ') + 1)..] : "";
            switch (step.Split(' ')[0])
            {
                // Run enters a node without leaving the current one and sets both names to it.
                // That is why "run A;go B;run A" has no B.Exit and ends at A/A.
                case "run": fsm.Run(arg); break;
                case "go": fsm.Transition(arg); break;
                case "back": fsm.RevertToPreviousNode(); break;
                case "update": fsm.Update(); break;
                case "msg": fsm.HandleMessage("m"); break;
            }
        }
        // For "run A;go B;back", going back is an ordinary transition: B exits, A enters, and B
        // becomes the previous node, giving A/B.
        Assert.Equal(expected, State(fsm));
        // A null log in the case data means that nothing at all may have been logged.
        Assert.Equal(log == null ? "" : log, string.Join("|", Logs.Select(l => l.Level + ":" + l.Text)));
    }

    [Fact]
    public void Empty_arguments_are_refused()
    {
        var fsm = Machine("A");
        Assert.Throws<ArgumentNullException>(() => fsm.AddNode(null!));
        Assert.Throws<ArgumentNullException>(() => fsm.Transition(""));
        // Nothing has run yet, so there is no previous name, and going back is refused just like
        // an empty target.
        Assert.Throws<ArgumentNullException>(() => fsm.RevertToPreviousNode());
        Assert.Throws<ArgumentNullException>(() => new FsmGraph("G").AddTransition("A", null!));
    }

    [Fact]
    public void The_same_node_object_is_added_once_but_namesakes_are_kept_and_the_first_wins()
    {
        var fsm = new FiniteStateMachine();
        var first = new Node("A", _calls);
        fsm.AddNode(first);
        fsm.AddNode(first);
        // A different object with the same name is accepted, but lookups by name keep returning
        // the first one.
        fsm.AddNode(new Node("A", _calls));
        AssertLogged(ELogLevel.Warning, "Node A already existed");
        Assert.Same(first, fsm.GetNode("A"));
        Assert.True(fsm.IsContains("A"));
        // Node names are compared with case.
        Assert.False(fsm.IsContains("a"));
    }

    [Theory]
    [InlineData("A", "B", true, null)]
    [InlineData("A", "G", true, null)]
    [InlineData("A", "C", false, null)]
    [InlineData("C", "G", false, "Not found graph node C")]
    public void The_graph_allows_listed_targets_and_the_global_node_from_any_entry(string from, string to, bool allowed, string? warning)
    {
        var graph = new FsmGraph("G");
        graph.AddTransition("A", new List<string> { "B" });
        // A second entry for A is dropped with a warning and not merged into the first, so A to C
        // stays forbidden.
        graph.AddTransition("A", new List<string> { "C" });
        AssertLogged(ELogLevel.Warning, "Graph node A already existed.");
        // Cleared so that the last line sees only what CanTransition logs; SingleOrDefault gives
        // null for no line and throws for more than one.
        Logs.Clear();
        // The global node "G" is allowed from A without being listed. From C it is refused,
        // because C has no entry of its own in the graph.
        Assert.Equal(allowed, graph.CanTransition(from, to));
        Assert.Equal(warning, Logs.Select(l => l.Text).SingleOrDefault());
    }

    [Fact]
    public void A_refused_transition_is_logged_with_the_node_classes_and_changes_nothing()
    {
        var fsm = Machine("A", "B");
        fsm.Graph = new FsmGraph("G");
        // The entry exists but lists no target, so every move out of A except to the global node
        // is refused.
        fsm.Graph.AddTransition("A", new List<string>());
        fsm.Run("A");
        fsm.Transition("B");
        // The message names the nodes' classes, not their names, so A and B both appear as Node.
        AssertLogged(ELogLevel.Error, "Can not transition Node to Node");
        Assert.Equal("A/A: A.Enter", State(fsm));
    }

    [Theory]
    [InlineData("", "/", "Procedure system dont has any node.")]
    [InlineData("run", "A/A", null)]
    [InlineData("run;next;next", "C/B", null)]
    [InlineData("run;next;next;next", "C/B", "Current node C is end node.")]
    [InlineData("run;last", "A/A", "Current node A is begin node.")]
    [InlineData("run;next;last", "A/B", null)]
    [InlineData("run;switch C;last", "B/C", null)]
    public void The_procedure_steps_through_nodes_in_added_order(string steps, string expected, string? warning)
    {
        var procedure = new ProcedureFsm();
        if (steps.Length > 0)
        {
            foreach (var n in new[] { "A", "B", "C" }) procedure.AddNode(new Node(n, _calls));
        }
        // An empty script still runs the procedure once, here without any nodes, which is the case
        // that only logs a warning.
        foreach (var step in steps.Split(';', StringSplitOptions.RemoveEmptyEntries).DefaultIfEmpty("run"))
        {
            // In "switch C" the name starts at index 7, after the word and its space.
            if (step == "run") procedure.Run();
            else if (step == "next") procedure.SwitchNext();
            else if (step == "last") procedure.SwitchLast();
            else procedure.Switch(step[7..]);
        }
        // SwitchLast goes to the neighbour in added order, not to the previously active node:
        // after "run;switch C;last" the result is B/C, although A was active before C. At either
        // end the position stays put and a warning is logged.
        Assert.Equal(expected, procedure.Current + "/" + procedure.Previous);
        Assert.Equal(warning, Logs.Select(l => l.Text).SingleOrDefault());
    }

    [Fact]
    public void The_screen_module_registers_the_four_nodes_and_starts_at_NodeInit()
    {
        var fsm = VantorEngine.CreateModule<FsmManager>();
        Assert.Equal("", fsm.CurrentNodeName);
        Assert.False(fsm.GameWorld.Initialized);
        // An update before StartGame must be harmless, since no node is current yet.
        VantorEngine.Update();

        fsm.StartGame();
        // Starting the game runs the first node, so current and previous are both NodeInit.
        Assert.Equal(("NodeInit", "NodeInit"), (fsm.CurrentNodeName, fsm.PreviousNodeName));
        // NodeInit comes last, so the loop also leaves and re-enters the starting node, and
        // NodePuzzle ends up as the previous one.
        foreach (var name in new[] { "NodeMain", "NodeTown", "NodePuzzle", "NodeInit" })
        {
            fsm.Transition(name);
            Assert.Equal(name, fsm.CurrentNodeName);
        }
        Assert.Equal("NodePuzzle", fsm.PreviousNodeName);
        Assert.NotNull(fsm.GameWorld);
        Assert.Empty(Logs);
    }
}
