using System.Runtime.InteropServices;
using Brinza.RemoteHost;

// brinza remote host: [folder] [--urls http://127.0.0.1:5080]
string folder = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : Path.Combine(AppContext.BaseDirectory, "remote");
int at = Array.IndexOf(args, "--urls");
string url = at >= 0 && at + 1 < args.Length ? args[at + 1] : "http://127.0.0.1:5080";
if (!Directory.Exists(folder))
{
    Console.Error.WriteLine("Brinza.RemoteHost: no remote folder at " + folder);
    return 1;
}
foreach (var exposed in RemoteHostServer.BeyondLoopback(url))
    Console.Error.WriteLine("Brinza.RemoteHost: warning: " + exposed + " listens beyond this machine; anyone who can reach it reads the remote files and the clock, and may send prize-draw entries.");
// the prize draw's key is shared with the game; it comes from the environment, never from the source
await using var server = await RemoteHostServer.StartAsync(folder, url, lotteryKey: Environment.GetEnvironmentVariable("BRINZA_LOTTERY_KEY"));
Console.WriteLine("Serving " + folder + " at " + server.BaseAddress + " (set BRINZA_REMOTE_BASE and BRINZA_SERVICE_BASE to it); Ctrl+C or SIGTERM ends.");
var done = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
// services are stopped with SIGTERM, a terminal with Ctrl+C; either ends the same way, after the server has stopped
using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c =>
{
    c.Cancel = true;
    done.TrySetResult("SIGTERM");
});
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    done.TrySetResult("Ctrl+C");
};
string signal = await done.Task;
await server.DisposeAsync();
Console.WriteLine("Stopped on " + signal + ".");
return 0;
