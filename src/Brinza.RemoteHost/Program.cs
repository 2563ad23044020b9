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
// the prize draw's key is shared with the game; it comes from the environment, never from the source
await using var server = await RemoteHostServer.StartAsync(folder, url, lotteryKey: Environment.GetEnvironmentVariable("BRINZA_LOTTERY_KEY"));
Console.WriteLine("Serving " + folder + " at " + server.BaseAddress + " (set BRINZA_REMOTE_BASE and BRINZA_SERVICE_BASE to it); Ctrl+C ends.");
var done = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    done.TrySetResult();
};
await done.Task;
return 0;
