using Brinza.Game.Framework.Resource.Bundles;

namespace Brinza.Game.Framework.Resource.Host;

/// <summary>
/// Opening a bundle file: the file is read and checked on a worker thread and published on a frame tick, or,
/// for a small file, read at once.
/// </summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    readonly Task<BundleArchive> _read;
    readonly string _source;
    AssetBundle? _bundle;

    internal AssetBundleCreateRequest(string source, Func<BundleArchive> read, bool atOnce = false)
    {
        _source = source;
        if (!atOnce)
        {
            _read = Brinza.Engine.Hosting.BackgroundWork.Run(read);
            return;
        }
        try { _read = Task.FromResult(read()); }
        catch (Exception e) { _read = Task.FromException<BundleArchive>(e); }
        Finish();
    }

    /// <summary>The opened bundle, or null when the file could not be opened (the reason is in the log).</summary>
    public AssetBundle? assetBundle
    {
        get
        {
            Finish();
            return _bundle;
        }
    }

    private protected override void Complete()
    {
        try
        {
            _bundle = AssetBundleHost.Register(_read.GetAwaiter().GetResult());
        }
        catch (BundleFormatException e)
        {
            VantorLog.Warning(e.Message);
        }
        catch (Exception e)
        {
            VantorLog.Warning($"Bundle file '{_source}' cannot be opened: {e.Message}");
        }
        progress = 1f;
        isDone = true;
    }
}
