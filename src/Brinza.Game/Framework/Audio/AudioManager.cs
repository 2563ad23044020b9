using Brinza.Engine.Audio;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Game.Data;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Services;
using EngineClip = Brinza.Engine.Audio.AudioClip;

namespace Brinza.Game.Framework.Audio;

/// <summary>
/// Plays all sound on four layers (music, ambient, voice, sounds), one audio source each, with clips cached by
/// location for the whole run. Music changes fade out and in over the constants row's fade times.
/// </summary>
public sealed class AudioManager : ModuleSingleton<AudioManager>, IModule
{
    /// <summary>One layer's object under the root and its source.</summary>
    public sealed class AudioSourceWrapper
    {
        public AudioSourceWrapper(string name, Transform parent)
        {
            Go = new GameObject(name);
            Go.transform.SetParent(parent, false);
            Go.transform.position = parent.position;
            Source = Go.AddComponent<AudioSource>();
            Source.volume = 1f;
            Source.pitch = 1f;
        }

        public GameObject Go { get; }
        public AudioSource Source { get; }
    }

    /// <summary>Below this the music layer counts as silent, so a faded change starts the new track at once.</summary>
    private const float AudibleVolume = 0.1f;

    private readonly Dictionary<string, AssetAudio> _assets = new(500);
    private readonly Dictionary<EAudioLayer, AudioSourceWrapper> _audioSourceWrappers = new(200);
    private GameObject _root = null!;
    private Tweener<float>? musicTweener;
    private float _masterVolume = 1f;

    /// <summary>Where clips come from; the resource module unless a test replaces it.</summary>
    public IAudioClipSource ClipSource { get; set; } = new ResourceAudioClipSource();

    /// <summary>The fade times in milliseconds (FadeIn, FadeOut); the constants row unless a test replaces it.</summary>
    public Func<(int FadeIn, int FadeOut)> FadeTimes { get; set; } = ReadFadeTimes;

    /// <summary>The scene object "[AudioManager]" that holds the layers.</summary>
    public GameObject Root => _root;

    public void OnCreate(object? createParam)
    {
        _root = new GameObject("[AudioManager]");
        GameObject.DontDestroyOnLoad(_root);
        foreach (var layer in Enum.GetValues<EAudioLayer>())
            _audioSourceWrappers.Add(layer, new AudioSourceWrapper(layer.ToString(), _root.transform));
        BrinzaSdkUtils.enableAudio += PauseMusic;
    }

    public void OnUpdate() { }

    public void OnGUI() => ResourceManager.ConsoleLine(string.Format("[{0}] Audio total count : {1}", nameof(AudioManager), _assets.Count));

    /// <summary>Number of cached clips, loaded or loading.</summary>
    public int CachedCount => _assets.Count;

    public void PlayMusic(string location, bool loop, bool fade)
    {
        if (string.IsNullOrEmpty(location)) return;
        if (!fade)
        {
            // A faded stop leaves the layer at 0; a plain play must be heard at the set volume again.
            KillMusicTween();
            GetAudioSource(EAudioLayer.Music).volume = _masterVolume;
            PlayAudioClip(EAudioLayer.Music, location, loop);
            return;
        }
        var (fadeInMs, fadeOutMs) = FadeTimes();
        float fadeIn = fadeInMs / 1000f, fadeOut = fadeOutMs / 1000f;
        var source = GetAudioSource(EAudioLayer.Music);
        float target = _masterVolume;
        if (source == null || source.clip == null || source.volume < AudibleVolume)
        {
            source!.volume = 0f;
            PlayAudioClip(EAudioLayer.Music, location, loop);
            KillMusicTween();
            musicTweener = TweenMusic(0f, target, fadeIn);
            return;
        }
        KillMusicTween();
        musicTweener = TweenMusic(source.volume, 0f, fadeOut).OnComplete(() =>
        {
            PlayAudioClip(EAudioLayer.Music, location, loop);
            musicTweener = TweenMusic(0f, target, fadeIn);
        });
    }

    public void StopMusic(bool fade)
    {
        var source = GetAudioSource(EAudioLayer.Music);
        // A stop cancels a fade under way, or a fade-out would start its next track after the stop.
        KillMusicTween();
        if (!fade)
        {
            source.Stop();
            return;
        }
        var (_, fadeOutMs) = FadeTimes();
        musicTweener = TweenMusic(source.volume, 0f, fadeOutMs / 1000f).OnComplete(source.Stop);
    }

    /// <summary>Fades the music to <paramref name="volPercent"/> percent, then stops it.</summary>
    public void FadeOutMusicVolume(int volPercent)
    {
        var source = GetAudioSource(EAudioLayer.Music);
        KillMusicTween();
        var (_, fadeOutMs) = FadeTimes();
        musicTweener = TweenMusic(source.volume, volPercent / 100f, fadeOutMs / 1000f).OnComplete(source.Stop);
    }

    public void PauseMusic(bool pause)
    {
        var source = GetAudioSource(EAudioLayer.Music);
        if (pause) source.Pause();
        else source.UnPause();
    }

    public void PlayAmbient(string location, bool loop)
    {
        if (string.IsNullOrEmpty(location)) return;
        PlayAudioClip(EAudioLayer.Ambient, location, loop);
    }

    public void PlayVoice(string location)
    {
        if (string.IsNullOrEmpty(location) || IsMute(EAudioLayer.Voice)) return;
        PlayAudioClip(EAudioLayer.Voice, location, false);
    }

    public void PlaySound(string location)
    {
        if (string.IsNullOrEmpty(location) || IsMute(EAudioLayer.Sound)) return;
        PlayAudioClip(EAudioLayer.Sound, location, false);
    }

    /// <summary>Plays a sound as a one-shot on the caller's own source (a sound placed in the world).</summary>
    public void PlaySound(AudioSource? audioSource, string location)
    {
        if (audioSource == null || audioSource.IsDestroyed || !audioSource.isActiveAndEnabled) return;
        if (string.IsNullOrEmpty(location) || IsMute(EAudioLayer.Sound)) return;
        if (_assets.TryGetValue(location, out var cached))
        {
            if (cached.Clip != null) audioSource.PlayOneShot(cached.Clip);
            return;
        }
        var asset = new AssetAudio(location, EAudioLayer.Sound, ClipSource);
        _assets.Add(location, asset);
        asset.Load(clip =>
        {
            if (clip != null && !audioSource.IsDestroyed) audioSource.PlayOneShot(clip);
        });
    }

    public void Stop(EAudioLayer layer) => GetAudioSource(layer).Stop();

    public void Mute(bool isMute)
    {
        foreach (var wrapper in _audioSourceWrappers.Values) wrapper.Source.mute = isMute;
    }

    public void Mute(EAudioLayer layer, bool isMute) => GetAudioSource(layer).mute = isMute;

    public bool IsMute(EAudioLayer layer) => GetAudioSource(layer).mute;

    /// <summary>Sets every layer's volume; fades and plain music plays end at this volume afterwards.</summary>
    public void Volume(float volume)
    {
        _masterVolume = Math.Clamp(volume, 0f, 1f);
        foreach (var wrapper in _audioSourceWrappers.Values) wrapper.Source.volume = volume;
    }

    public void Volume(EAudioLayer layer, float volume) => GetAudioSource(layer).volume = Math.Clamp(volume, 0f, 1f);

    public float GetVolume(EAudioLayer layer) => GetAudioSource(layer).volume;

    public AudioSource GetAudioSource(EAudioLayer layer) => _audioSourceWrappers[layer].Source;

    /// <summary>Starts loading a clip without playing it.</summary>
    public void Preload(string location, EAudioLayer audioLayer)
    {
        if (string.IsNullOrEmpty(location) || _assets.ContainsKey(location)) return;
        var asset = new AssetAudio(location, audioLayer, ClipSource);
        _assets.Add(location, asset);
        asset.Load(null);
    }

    /// <summary>Unloads every cached clip first requested on <paramref name="audioLayer"/>.</summary>
    public void Release(EAudioLayer audioLayer)
    {
        var drop = new List<string>();
        foreach (var (location, asset) in _assets)
        {
            if (asset.AudioLayer != audioLayer) continue;
            asset.UnLoad();
            drop.Add(location);
        }
        foreach (var location in drop) _assets.Remove(location);
    }

    public void ReleaseAll()
    {
        foreach (var asset in _assets.Values) asset.UnLoad();
        _assets.Clear();
    }

    private void PlayAudioClip(EAudioLayer layer, string location, bool isLoop)
    {
        if (!_assets.TryGetValue(location, out var asset))
        {
            LoadAndPlay(layer, location, isLoop);
            return;
        }
        // Still loading: only the first request plays on arrival. A failed load stays cached with no clip.
        if (asset.Clip != null) PlayAudioClipInternal(layer, asset.Clip, isLoop);
    }

    // apart, so that a clip already cached plays without making the arrival callback's closure
    private void LoadAndPlay(EAudioLayer layer, string location, bool isLoop)
    {
        var asset = new AssetAudio(location, layer, ClipSource);
        _assets.Add(location, asset);
        asset.Load(clip =>
        {
            if (clip != null) PlayAudioClipInternal(layer, clip, isLoop);
        });
    }

    private void PlayAudioClipInternal(EAudioLayer layer, EngineClip? clip, bool isLoop)
    {
        if (clip == null) return;
        switch (layer)
        {
            case EAudioLayer.Music:
            case EAudioLayer.Ambient:
            case EAudioLayer.Voice:
            {
                var source = GetAudioSource(layer);
                source.clip = clip;
                source.loop = isLoop;
                source.Play();
                break;
            }
            case EAudioLayer.Sound:
                GetAudioSource(layer).PlayOneShot(clip);
                break;
            default:
                throw new NotImplementedException(string.Format("{0}", layer));
        }
    }

    private Tweener<float> TweenMusic(float from, float to, float seconds)
    {
        var source = GetAudioSource(EAudioLayer.Music);
        source.volume = from;
        return TweenManager.Shared.To(() => source.volume, v => source.volume = v, to, seconds).SetTarget(source);
    }

    private void KillMusicTween()
    {
        musicTweener?.Kill();
        musicTweener = null;
    }

    private static (int FadeIn, int FadeOut) ReadFadeTimes()
    {
        var row = ConfigManager.HasInstance ? ConfigManager.Instance.GetConfig(typeof(CfgConstant))?.GetTable(1) as CfgConstantTable : null;
        return row == null ? (0, 0) : (row.FadeIn, row.FadeOut);
    }
}
