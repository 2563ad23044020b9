using EngineClip = Brinza.Engine.Audio.AudioClip;

namespace Brinza.Game.Framework.Audio;

/// <summary>One cached clip, by location, loaded once.</summary>
public sealed class AssetAudio
{
    private readonly IAudioClipSource _source;
    private IDisposable? _handle;
    private Action<EngineClip?>? _userCallback;
    private bool _isLoadAsset;

    public AssetAudio(string location, EAudioLayer layer) : this(location, layer, new ResourceAudioClipSource()) { }

    public AssetAudio(string location, EAudioLayer layer, IAudioClipSource source)
    {
        Location = location;
        AudioLayer = layer;
        _source = source;
    }

    public string Location { get; }

    /// <summary>The layer of the first request.</summary>
    public EAudioLayer AudioLayer { get; }

    /// <summary>The loaded clip; null while loading or after a failed load.</summary>
    public EngineClip? Clip { get; private set; }

    /// <summary>Starts the load; a second call while one is under way does nothing, and its callback is not kept.</summary>
    public void Load(Action<EngineClip?>? callback)
    {
        if (_isLoadAsset) return;
        _userCallback = callback;
        _isLoadAsset = true;
        _handle = _source.Load(Location, OnCompleted);
    }

    private void OnCompleted(object? asset)
    {
        if (!_isLoadAsset) return;
        Clip = AudioClips.From(asset);
        _userCallback?.Invoke(Clip);
    }

    public void UnLoad()
    {
        if (!_isLoadAsset) return;
        _isLoadAsset = false;
        _userCallback = null;
        _handle?.Dispose();
        _handle = null;
        if (Clip != null) Brinza.Engine.Audio.AudioSystem.Backend.Unload(Clip);
    }
}
