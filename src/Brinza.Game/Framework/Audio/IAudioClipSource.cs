using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Resource.Assets;
using EngineClip = Brinza.Engine.Audio.AudioClip;

namespace Brinza.Game.Framework.Audio;

/// <summary>Where the audio module gets its clips: the resource module in the game, a table of clips in tests.</summary>
public interface IAudioClipSource
{
    /// <summary>Starts loading <paramref name="location"/>; <paramref name="completed"/> gets the asset (or null) once, maybe at once. Dispose releases it.</summary>
    IDisposable Load(string location, Action<object?> completed);
}

/// <summary>Clips through <see cref="ResourceManager"/>, one handle per location.</summary>
public sealed class ResourceAudioClipSource : IAudioClipSource
{
    private sealed class Lease(AssetOperationHandle handle) : IDisposable
    {
        private AssetOperationHandle _handle = handle;
        public void Dispose() => _handle.Release();
    }

    public IDisposable Load(string location, Action<object?> completed)
    {
        var handle = ResourceManager.Instance.LoadAssetAsync<AudioClipAsset>(location);
        handle.Completed += h => completed(h.AssetObject);
        return new Lease(handle);
    }
}

internal static class AudioClips
{
    /// <summary>The playable clip of a loaded asset: engine clips as they are, stored WAV assets wrapped once.</summary>
    public static EngineClip? From(object? asset) => asset switch
    {
        EngineClip clip => clip,
        AudioClipAsset stored => new EngineClip(stored.name, stored.Wav, stored.length),
        _ => null,
    };
}
