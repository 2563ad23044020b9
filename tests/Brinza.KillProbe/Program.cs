using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Engine.Platform;

// A child process for durability tests.
//   write DIR KEY VALUE: runs headless frames, sets KEY on frame 3, prints "committed" after that frame,
//                        then keeps running frames until it is killed.
//   read DIR KEY:        prints the stored string value of KEY (or "<missing>") and exits.
if (args.Length < 3) return 2;
EngineLog.ConsoleLevel = LogLevel.Error;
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
