using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Engine.Platform;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Testing;

// A child process for durability tests.
//   write DIR KEY VALUE:  runs headless frames, sets KEY on frame 3, prints "committed" after that frame,
//                         then keeps running frames until it is killed.
//   read DIR KEY:         prints the stored string value of KEY (or "<missing>") and exits.
//   play DIR STREAMING:   starts the game through its launcher on DIR with the content in STREAMING, prints
//                         "ready COINS DAMAGED" once a screen is up (DAMAGED counts saves it could not use), then
//                         grants 7 coins before every frame and prints "committed COINS" after it, until killed.
//   spear DIR COUNT:      saves a spear of 30 vertices, then one of 3000, alternately, printing "saved" after each,
//                         until it is killed.
//   windows DIR COUNT:    opens COUNT windows one after another, each for a few frames, printing "window N" after
//                         each has closed.
if (args.Length >= 2 && args[0] == "spear") return Spear(args[1]);
if (args.Length >= 3 && args[0] == "windows") return Windows(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
if (args.Length < 3) return 2;
EngineLog.ConsoleLevel = LogLevel.Error;
if (args[0] == "play") return Play(args[1], args[2]);
var host = new EngineHost(new HostOptions { Headless = true, DataDir = args[1] });
if (args[0] == "read")
{
    var store = PreferenceStore.Current;
    Console.WriteLine(store.HasKey(args[2]) ? store.GetString(args[2]) : "<missing>");
    host.Dispose();
    return 0;
}
for (long frame = 1; ; frame++)
{
    if (frame == 3) PreferenceStore.Current.SetString(args[2], args[3]);
    host.Step();
    if (frame == 3)
    {
        Console.WriteLine("committed");
        Console.Out.Flush();
    }
    Thread.Sleep(5);
}

static int Play(string dataDir, string streaming)
{
    int damaged = 0;
    EngineLog.AddSink(e =>
    {
        if (e.Level >= LogLevel.Error && e.Text.Contains("Saved data", StringComparison.Ordinal)) Interlocked.Increment(ref damaged);
    });
    var run = TestHost.Start(dataDir: dataDir, streamingAssets: streaming);
    DataPaths.StreamingAssets = streaming;
    PreferenceStore.Current.SetInt(UIPatch.MvPirvateKey, 1);
    PreferenceStore.Current.SetInt(UIPatch.ChannelPrivateKey, 1);
    GameLauncher.Boot(isGM: false);
    if (!run.StepUntil(() => FsmManager.HasInstance && FsmManager.Instance.CurrentNodeName.Length > 0, 5000)) return 3;
    var player = DataManager.Instance.Player;
    Console.WriteLine("ready " + player.Coins + " " + damaged);
    Console.Out.Flush();
    var level = DataManager.Instance.GetData<DataLevel>()!;
    for (int frame = 0; ; frame++)
    {
        player.AddCoins(7, "soak", "");
        if (frame % 5 == 0)
        {
            level.ScanLevelIds.Add(1001);
            level.SetDirty();
        }
        run.Step();
        Console.WriteLine("committed " + player.Coins);
        Console.Out.Flush();
    }
}

static int Spear(string dataDir)
{
    Brinza.Engine.Platform.DataPaths.Use(dataDir);
    for (int i = 0; ; i++)
    {
        int n = i % 2 == 0 ? 30 : 3000;
        var vertices = new System.Numerics.Vector3[n];
        for (int v = 0; v < n; v++) vertices[v] = new System.Numerics.Vector3(v, n, 1f / (v + 1));
        var mesh = new Brinza.Engine.Rendering.Mesh { vertices = vertices, normals = vertices, triangles = [0, 1, 2] };
        Brinza.Game.Events.MeshStorage.SaveMesh(mesh, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, 1);
        Console.WriteLine("saved");
        Console.Out.Flush();
    }
}

static int Windows(string dataDir, int count)
{
    for (int i = 1; i <= count; i++)
    {
        using (var host = new EngineHost(new HostOptions { Headless = false, DataDir = dataDir, FixedDeltaTime = 1f / 60f, Width = 200, Height = 300 }))
        {
            for (int frame = 0; frame < 3; frame++) host.Step();
        }
        Console.WriteLine("window " + i);
        Console.Out.Flush();
    }
    return 0;
}
