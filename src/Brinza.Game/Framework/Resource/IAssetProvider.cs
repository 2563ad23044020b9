namespace Brinza.Game.Framework.Resource;

/// <summary>The load of one named asset inside one bundle loader; handles share it and count references on it.</summary>
public interface IAssetProvider
{
    string AssetName { get; }
    Type? AssetType { get; }
    object? AssetObject { get; }
    object[]? AllAssets { get; }
    IAssetInstance? AssetInstance { get; }
    EAssetStates States { get; }
    int RefCount { get; }
    AssetOperationHandle Handle { get; }
    Action<AssetOperationHandle>? Callback { set; get; }
    bool IsDestroyed { get; }
    bool IsDone { get; }
    bool IsValid { get; }
    float Progress { get; }
    void Update();
    void Destory();
    void Reference();
    void Release();
    bool CanDestroy();
    Task<object?> Task { get; }
}
