using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Engine.Platform;
using Brinza.Game.App;
using Brinza.Testing;
using Microsoft.Data.Sqlite;

namespace Brinza.Game.Tests.App;

/// <summary>
/// A headless run as the command line starts it: the same frames on a fresh folder end in the same state. Both
/// runs start at the same date, so neither how long the first took nor the hour it ran at can set them apart.
/// </summary>
public class HeadlessRepeatTests
{
    [Fact]
    public void Two_headless_runs_of_3000_frames_end_with_the_same_log_and_the_same_store()
    {
        var start = new DateTime(2026, 12, 1, 12, 0, 0);
        var first = RunOnce(start);
        var second = RunOnce(start);
        Assert.Contains(first.Log, l => l.EndsWith("[Game] 登录返回::True,1", StringComparison.Ordinal));
        Assert.Equal(first.Log, second.Log);
        Assert.True(first.Store.SequenceEqual(second.Store), "the stores differ:\n" + string.Join("\n", first.Store.Except(second.Store)) + "\n---\n" + string.Join("\n", second.Store.Except(first.Store)));
    }

    private static (List<string> Log, List<string> Store) RunOnce(DateTime start)
    {
        StartupRun.Reset();
        using var dir = new TempFolder();
        var log = new List<string>();
        try
        {
            using (var capture = new LogCapture())
            {
                using (var host = new EngineHost(new HostOptions { Headless = true, Frames = 3000, Clock = new ManualClock(start), DataDir = dir, StreamingAssets = StartupRun.Streaming }))
                {
                    DataPaths.StreamingAssets = StartupRun.Streaming;
                    PreferenceStore.Current.SetInt(UIPatch.ChannelPrivateKey, 1);
                    GameLauncher.Boot(isGM: false);
                    Assert.Equal(0, host.Run());
                }
                // the folder differs per run; what happened in it may not
                log.AddRange(capture.Entries.Select(e => e.Frame + ": " + e.Text.Replace(dir.Path, "DATA")));
            }
            return (log, StartupRun.StoredRows(dir));
        }
        finally
        {
            StartupRun.Reset();
            SqliteConnection.ClearAllPools();
        }
    }
}
