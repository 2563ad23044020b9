/*
 * Takes one bundle through a chain of states, each Update call going as far as it can: check the
 * path, wait for dependencies, open the file, wait for the request, then step the providers.
 * Dependencies are loaders shared through AssetSystem, and references taken or given back here are
 * passed on to them. AssetBundleProvider reads the opened bundle from CacheBundle, which stays
 * null when opening fails. ForceSyncLoad runs the same states in a loop instead of one step per
 * frame.
 */
using Brinza.Game.Framework.Resource.Host;

namespace Brinza.Game.Framework.Resource;

/// <summary>Opens one bundle file after its direct dependencies, then steps its providers every frame.</summary>
public sealed class AssetBundleLoader : AssetLoaderBase
{
    readonly List<AssetLoaderBase> _depends = new(10);
    AssetBundleCreateRequest? _cacheRequest;

    public AssetBundleLoader(AssetBundleInfo bundleInfo) : base(bundleInfo)
    {
        var services = AssetSystem.BundleServices!;
        // CreateLoaderInternal returns the registered loader if the bundle already has one, so two
        // bundles with a common dependency share it. A new dependency collects its own
        // dependencies in the same way.
        foreach (var name in services.GetDirectDependencies(bundleInfo.BundleName))
            _depends.Add(AssetSystem.CreateLoaderInternal(services.GetAssetBundleInfo(name)));
    }

    public AssetBundle? CacheBundle { get; private set; }

    public IReadOnlyList<AssetLoaderBase> Depends => _depends;

    public override void Update()
    {
        if (States == ELoaderStates.None)
        {
            if (string.IsNullOrEmpty(BundleInfo.LocalPath))
            {
                States = ELoaderStates.Fail;
                return;
            }
            States = ELoaderStates.CheckDepends;
        }
        if (States == ELoaderStates.CheckDepends)
        {
            // A failed dependency does not fail this bundle.
            foreach (var depend in _depends)
            {
                // Checking the providers too means that a dependency still loading assets of its
                // own holds this bundle back until they finish.
                if (!depend.IsDone() || !depend.CheckAllProviderIsDone())
                    return;
            }
            States = ELoaderStates.LoadFile;
        }
        if (States == ELoaderStates.LoadFile)
        {
            _cacheRequest = OpenFile();
            States = ELoaderStates.CheckFile;
        }
        if (States == ELoaderStates.CheckFile)
        {
            if (!_cacheRequest!.isDone)
                return;
            CacheBundle = _cacheRequest.assetBundle;
            if (CacheBundle == null)
            {
                VantorLog.Warning("Failed to load assetBundle file : " + BundleInfo.BundleName);
                States = ELoaderStates.Fail;
            }
            else
            {
                States = ELoaderStates.Success;
            }
            // Providers are not stepped in the call that finishes the file; they get their turn
            // from the next Update on.
            return;
        }
        // A failed loader steps its providers as well: an AssetBundleProvider then finds no
        // bundle, ends in Fail and runs its callbacks, so its callers are not left waiting.
        if (States is ELoaderStates.Success or ELoaderStates.Fail)
            UpdateAllProvider();
    }

    AssetBundleCreateRequest OpenFile()
    {
        if (!BundleInfo.IsEncrypted)
            return AssetBundleHost.LoadFromFileAsync(BundleInfo.LocalPath, 0, 0);
        var decrypt = AssetSystem.DecryptServices ?? throw new Exception("AssetBundleLoader need IDecryptServices : " + BundleInfo.BundleName);
        // The offset route still opens the local path; the binary route opens what the service
        // returns from memory.
        return decrypt.DecryptType switch
        {
            EDecryptMethod.GetDecryptOffset => AssetBundleHost.LoadFromFileAsync(BundleInfo.LocalPath, 0, decrypt.GetDecryptOffset(BundleInfo)),
            EDecryptMethod.GetDecryptBinary => AssetBundleHost.LoadFromMemoryAsync(decrypt.GetDecryptBinary(BundleInfo)),
            var other => throw new NotImplementedException(string.Format("{0}", other)),
        };
    }

    // One handle holds one reference on every loader of its dependency tree (a shared one once per path).
    public override void Reference()
    {
        base.Reference();
        foreach (var depend in _depends)
            depend.Reference();
    }

    public override void Release()
    {
        base.Release();
        foreach (var depend in _depends)
            depend.Release();
    }

    public override void Destroy(bool force)
    {
        base.Destroy(force);
        // The count includes handles on bundles that depend on this one, so the check also stops a
        // dependency from being unloaded under them.
        if (RefCount >= 1)
            throw new Exception("Bundle file loader ref is not zero : " + BundleInfo.BundleName);
        if (!IsDone() || !CheckAllProviderIsDone())
            throw new Exception("Bundle file loader is not done : " + BundleInfo.BundleName);
        CacheBundle?.Unload(force);
        CacheBundle = null;
        _depends.Clear();
    }

    public override void ForceSyncLoad()
    {
        // The limit turns a load that never finishes into an exception instead of an endless loop.
        for (var pass = 0; pass < 999; pass++)
        {
            Update();
            if (States == ELoaderStates.CheckDepends)
            {
                // Finishing the dependencies here lets the Update of the next pass get beyond
                // CheckDepends.
                foreach (var depend in _depends)
                    depend.ForceSyncLoad();
            }
            if (States == ELoaderStates.CheckFile)
                CacheBundle = _cacheRequest!.assetBundle;
            if (States is ELoaderStates.Success or ELoaderStates.Fail)
            {
                // This only makes providers read their results; their states change in Update, so
                // a further pass is needed before they count as done.
                foreach (var provider in _providers)
                    (provider as AssetProviderBase)?.ForceSyncLoad();
                if (CheckAllProviderIsDone())
                    return;
            }
        }
        throw new Exception(string.Format("Should never get here ! {0} = {1}", BundleInfo.BundleName, States));
    }
}
