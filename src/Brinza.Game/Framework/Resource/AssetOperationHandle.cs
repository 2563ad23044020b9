using Brinza.Engine.Routines;
using Brinza.Engine.Scene;
using Brinza.Game.Framework.Resource.Host;

namespace Brinza.Game.Framework.Resource;

/// <summary>
/// A value over one provider, returned by every load request. Copies share the provider; each request
/// took one reference, which its owner gives back once with <see cref="Release"/>. A routine can yield it.
/// </summary>
public struct AssetOperationHandle : IYieldAwaitable
{
    IAssetProvider? _provider;

    public AssetOperationHandle(IAssetProvider provider) => _provider = provider;

    public readonly bool IsValid => _provider is { IsValid: true };

    public readonly EAssetStates States => IsValid ? _provider!.States : EAssetStates.None;

    public readonly float Progress => IsValid ? _provider!.Progress : 0f;

    public readonly bool IsDone => IsValid && _provider!.IsDone;

    /// <summary>Called once the load completes (also on failure); at once when it already has.</summary>
    public readonly event Action<AssetOperationHandle> Completed
    {
        add
        {
            if (!IsValid)
                throw new Exception("AssetOperationHandle is invalid");
            if (_provider!.IsDone)
                value(_provider.Handle);
            else
                _provider.Callback += value;
        }
        remove
        {
            if (!IsValid)
                throw new Exception("AssetOperationHandle is invalid");
            _provider!.Callback -= value;
        }
    }

    public readonly object? AssetObject => IsValid ? _provider!.AssetObject : null;

    public readonly object[]? AllAssets => IsValid ? _provider!.AllAssets : null;

    public readonly IAssetInstance? AssetInstance => IsValid ? _provider!.AssetInstance : null;

    /// <summary>A new instance of the loaded scene object template, owned by the caller; null for any other asset.</summary>
    public readonly GameObject? InstantiateObject =>
        IsValid && _provider!.AssetObject is GameObject template && Templates.IsTemplate(template) ? Templates.Instantiate(template) : null;

    /// <summary>Gives this request's reference back and clears this copy; other copies still refer to the provider.</summary>
    public void Release()
    {
        if (!IsValid)
            return;
        _provider!.Release();
        _provider = null;
    }

    public readonly Task<object?> Task => _provider?.Task ?? System.Threading.Tasks.Task.FromResult<object?>(null);

    internal readonly IAssetProvider? Provider => _provider;
}
