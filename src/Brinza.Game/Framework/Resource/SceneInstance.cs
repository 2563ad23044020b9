using Brinza.Game.Framework.Resource.Host;

namespace Brinza.Game.Framework.Resource;

/// <summary>Marks the result of a load that is not an asset object (a scene).</summary>
public interface IAssetInstance;

public sealed class SceneInstance : IAssetInstance
{
    readonly SceneLoadOperation _asyncOp;

    internal SceneInstance(SceneLoadOperation asyncOp, LoadedScene? scene)
    {
        _asyncOp = asyncOp;
        Scene = scene;
    }

    /// <summary>The scene; its objects exist once <see cref="LoadedScene.isLoaded"/> (after activation).</summary>
    public LoadedScene? Scene { get; }

    /// <summary>Lets a scene loaded without activation finish.</summary>
    public void Activate() => _asyncOp.allowSceneActivation = true;
}

public sealed class SceneInstanceParam
{
    public bool IsAdditive { get; set; }
    public bool ActivateOnLoad { get; set; }
}
