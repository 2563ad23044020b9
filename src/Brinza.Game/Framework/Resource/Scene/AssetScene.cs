using Brinza.Game.Framework.Resource;

namespace Brinza.Game.Framework.Scene;

/// <summary>One scene location and the handle that holds its bundle while it is loaded.</summary>
public sealed class AssetScene(string location)
{
    AssetOperationHandle _handle;
    Action<SceneInstance?>? _userCallback;
    bool _isLoadScene;

    public string Location { get; } = location;

    public void Load(bool isAdditive, bool activeOnLoad, Action<SceneInstance?>? callback)
    {
        if (_isLoadScene)
            return;
        var param = new SceneInstanceParam { IsAdditive = isAdditive, ActivateOnLoad = activeOnLoad };
        _isLoadScene = true;
        _userCallback = callback;
        _handle = ResourceManager.Instance.LoadSceneAsync(Location, param);
        _handle.Completed += Handle_Completed;
    }

    void Handle_Completed(AssetOperationHandle handle) => _userCallback?.Invoke(handle.AssetInstance as SceneInstance);

    public void UnLoad()
    {
        if (!_isLoadScene)
            return;
        _isLoadScene = false;
        _userCallback = null;
        _handle.Release();
    }

    /// <summary>Percent loaded; a scene held back from activation stops at 90.</summary>
    public int Progress => (int)(_handle.Progress * 100);

    public bool IsDone => Progress == 100;
}
