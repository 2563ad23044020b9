/*
 * Tests AudioManager's music fades, clip loading, mutes, stored settings and layer objects against
 * a null audio backend, so nothing has to be heard. Each test gets a fresh host and manager whose
 * clips come from ClipTable and whose fades are fixed at 1 s in and 0.5 s out. Seconds steps the
 * host to move the fades on, and the checks read either the music source or the backend's record
 * of started voices. Waits run slightly past a fade's length, so frame rounding cannot leave it
 * unfinished.
 */
using Brinza.Engine.Audio;
using Brinza.Engine.Platform;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Services;
using Brinza.Testing;

namespace Brinza.Game.Tests.Framework.Audio;

public sealed class AudioManagerTests : IDisposable
{
    private const int FadeInMs = 1000, FadeOutMs = 500;

    private readonly TestHost _host = TestHost.Start();
    private readonly ClipTable _clips = new();
    private readonly AudioManager _audio;

    public AudioManagerTests()
    {
        // The host has already been started by its field initialiser, so the module is created
        // within a running engine. The clip source and fade times must be set before a test plays
        // anything.
        _audio = VantorEngine.CreateModule<AudioManager>();
        _audio.ClipSource = _clips;
        _audio.FadeTimes = static () => (FadeInMs, FadeOutMs);
    }

    public void Dispose()
    {
        _host.Dispose();
        // Mutes, volumes and modules live in statics, so they are reset after the host is gone to
        // keep one test from affecting the next.
        TestStatics.ResetAll();
    }

    private NullAudioBackend Backend => (NullAudioBackend)AudioSystem.Backend;

    private AudioSource Music => _audio.GetAudioSource(EAudioLayer.Music);

    /// <summary>
    /// Null whenever the source is not playing, even if it still holds a clip, so a single
    /// comparison covers both the track and whether it runs.
    /// </summary>
    private string? MusicClip => Music.isPlaying ? Music.clip?.name : null;

    private void Seconds(float s) => _host.StepSeconds(s);

    [Fact]
    public void Music_from_silence_starts_at_once_at_zero_and_fades_in_over_the_fade_in_time()
    {
        _audio.PlayMusic("bgm_town", true, true);
        Assert.Equal(("bgm_town", 0f), (MusicClip, Music.volume));
        Seconds(0.5f);
        Assert.InRange(Music.volume, 0.01f, 0.99f);
        // The total is now 1.05 s, just over the 1 s fade-in.
        Seconds(0.55f);
        Assert.Equal(1f, Music.volume);
        Assert.True(Music.loop);
    }

    /// <summary>
    /// At 0.05 the old track is too quiet to need a fade-out, so the new one takes over at once. At
    /// 0.5 the old track is still playing and falling after 0.25 s, and the swap comes once the 0.5
    /// s fade-out is over. In both cases the fade-in ends at 1, not at the volume set on the layer.
    /// </summary>
    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.5f, false)]
    public void A_change_swaps_at_once_below_the_audible_volume_and_fades_out_first_above_it(float volume, bool swapsAtOnce)
    {
        _audio.PlayMusic("bgm_a", true, false);
        _audio.Volume(EAudioLayer.Music, volume);
        _audio.PlayMusic("bgm_b", true, true);
        Assert.Equal(swapsAtOnce ? "bgm_b" : "bgm_a", MusicClip);
        Seconds(0.25f);
        if (!swapsAtOnce) Assert.InRange(Music.volume, 0.001f, volume - 0.001f);
        Seconds(0.3f);
        Assert.Equal("bgm_b", MusicClip);
        Seconds(1.05f);
        Assert.Equal(1f, Music.volume);
    }

    [Fact]
    public void A_plain_stop_during_a_change_cancels_the_change()
    {
        _audio.PlayMusic("bgm_a", true, false);
        _audio.PlayMusic("bgm_b", true, true);
        Seconds(0.25f);
        _audio.StopMusic(false);
        // 1.6 s is longer than both fades together, so a change that was still pending would have
        // started bgm_b by now.
        Seconds(1.6f);
        Assert.Null(MusicClip);
        Assert.DoesNotContain(Backend.Started, v => v.Clip.name == "bgm_b");
    }

    [Fact]
    public void A_new_request_cancels_the_fade_in_progress()
    {
        _audio.PlayMusic("bgm_a", true, false);
        _audio.PlayMusic("bgm_b", true, true);
        Seconds(0.25f);
        _audio.PlayMusic("bgm_c", true, true);
        Seconds(0.6f);
        Assert.Equal("bgm_c", MusicClip);
        Seconds(1.05f);
        Assert.Equal(("bgm_c", 1f), (MusicClip, Music.volume));
        // The backend's record keeps every start, so this also rules out bgm_b playing briefly
        // between the checks.
        Assert.DoesNotContain(Backend.Started, v => v.Clip.name == "bgm_b");
    }

    [Fact]
    public void After_a_faded_stop_a_plain_play_is_heard_and_fades_end_at_the_set_volume()
    {
        _audio.PlayMusic("bgm_a", true, false);
        _audio.StopMusic(true);
        Seconds(0.55f);
        Assert.Null(MusicClip);
        // The faded stop has brought the source's volume down, so a play without a fade must bring
        // it back to the full set volume itself.
        _audio.PlayMusic("bgm_b", true, false);
        Assert.Equal(("bgm_b", 1f), (MusicClip, Music.volume));

        // The call without a layer sets the overall volume, and that is the level the next fade-in
        // ends at.
        _audio.Volume(0.5f);
        _audio.PlayMusic("bgm_c", true, true);
        Seconds(1.6f);
        Assert.Equal(("bgm_c", 0.5f), (MusicClip, Music.volume));
    }

    [Fact]
    public void Fading_out_to_a_percentage_ends_there_and_stops_the_music()
    {
        _audio.PlayMusic("bgm_a", true, false);
        // The argument is a percentage: 30 ends at volume 0.3. The track still plays halfway
        // through the 0.5 s fade and stops at its end, and the volume stays where the fade left
        // it.
        _audio.FadeOutMusicVolume(30);
        Seconds(0.25f);
        Assert.Equal("bgm_a", MusicClip);
        Seconds(0.3f);
        Assert.Equal((null, 0.3f), (MusicClip, Music.volume));
    }

    [Fact]
    public void A_track_still_loading_gets_its_fade_at_once_and_starts_on_arrival()
    {
        _clips.Deferred = true;
        _audio.PlayMusic("bgm_far", true, true);
        // The fade runs on the source although no clip is there yet, so a track arriving after
        // 1.05 s starts at full volume.
        Seconds(1.05f);
        Assert.Equal((null, 1f), (MusicClip, Music.volume));
        _clips.Arrive("bgm_far");
        Assert.Equal(("bgm_far", 1f), (MusicClip, Music.volume));
    }

    [Fact]
    public void Only_the_first_request_for_a_loading_clip_plays_when_it_arrives()
    {
        _clips.Deferred = true;
        _audio.PlaySound("click");
        _audio.PlaySound("click");
        _clips.Arrive("click");
        // Two requests during the load give one start. Once the clip is cached, the third request
        // plays at once and brings the one-shot count to two, still with one cache entry.
        Assert.Single(Backend.Started);
        _audio.PlaySound("click");
        Assert.Equal(2, _audio.GetAudioSource(EAudioLayer.Sound).OneShotCount);
        Assert.Equal(1, _audio.CachedCount);
    }

    [Fact]
    public void A_clip_that_fails_to_load_stays_cached_and_plays_nothing()
    {
        _audio.PlaySound("missing");
        _audio.PlaySound("missing");
        Assert.Empty(Backend.Started);
        // The failed load keeps its entry, and the second request adds no other.
        Assert.Equal(1, _audio.CachedCount);
    }

    [Fact]
    public void Music_mute_silences_music_ambient_and_voice_but_not_sounds_and_skips_voice_requests()
    {
        AudioPlayerSetting.InitAudioSetting();
        AudioPlayerSetting.MusicMute = true;
        _audio.PlayMusic("bgm_a", true, false);
        _audio.PlayAmbient("waves", true);
        _audio.PlayVoice("hello");
        _audio.PlaySound("click");
        var layers = new[] { EAudioLayer.Music, EAudioLayer.Ambient, EAudioLayer.Voice, EAudioLayer.Sound };
        Assert.Equal([true, true, true, false], layers.Select(_audio.IsMute));
        // Muted music and ambient still start, at volume 0, while the voice request is dropped
        // altogether.
        Assert.Equal(["bgm_a", "waves", "click"], Backend.Started.Select(v => v.Clip.name));
        Assert.Equal([0f, 0f, 1f], Backend.Started.Select(v => v.Volume));

        AudioPlayerSetting.MusicMute = false;
        // Unmuting raises the music that is already running to full volume; the dropped voice line
        // is not played late.
        Assert.Equal(1f, Backend.Voices[Backend.Started[0].Id].Volume);
        Assert.DoesNotContain(Backend.Started, v => v.Clip.name == "hello");
        AudioPlayerSetting.SoundMute = true;
        _audio.PlaySound("click");
        // A sound requested under the sound mute is dropped, so the count stays at three.
        Assert.Equal(3, Backend.Started.Count);
    }

    [Fact]
    public void The_first_start_writes_the_defaults_and_a_later_start_applies_what_was_stored()
    {
        var store = PreferenceStore.Current;
        AudioPlayerSetting.InitAudioSetting();
        // The fallbacks of -1 differ from every default, so these values can only come from keys
        // that were written.
        Assert.Equal((0, 0, 1f), (store.GetInt("StrMusicMuteKey", -1), store.GetInt("StrSoundMuteKey", -1), store.GetFloat("StrAudioVolumeKey", -1f)));

        // Any number other than zero should read as muted; 7 does, and is written back as 1.
        store.SetInt("StrSoundMuteKey", 7);
        store.SetFloat("StrAudioVolumeKey", 0.4f);
        AudioPlayerSetting.InitAudioSetting();
        Assert.True(AudioPlayerSetting.SoundMute);
        Assert.Equal(1, store.GetInt("StrSoundMuteKey"));
        Assert.True(_audio.IsMute(EAudioLayer.Sound));
        Assert.False(_audio.IsMute(EAudioLayer.Music));
        Assert.Equal(0.4f, _audio.GetVolume(EAudioLayer.Voice));
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void A_layer_volume_is_clamped(float given, float expected)
    {
        _audio.Volume(EAudioLayer.Ambient, given);
        Assert.Equal(expected, _audio.GetVolume(EAudioLayer.Ambient));
    }

    [Fact]
    public void A_video_mutes_music_for_the_run_only_and_the_audio_switch_pauses_music()
    {
        ServiceHooks.AdAudio.MusicMuted = true;
        Assert.True(_audio.IsMute(EAudioLayer.Voice));
        // No settings were initialised in this test, so a stored key could only have come from the
        // video's mute.
        Assert.False(PreferenceStore.Current.HasKey("StrMusicMuteKey"));

        _audio.PlayMusic("bgm_a", true, false);
        // True pauses the music and false resumes it.
        BrinzaSdkUtils.SetAudio(true);
        Assert.False(Music.isPlaying);
        BrinzaSdkUtils.SetAudio(false);
        Assert.True(Music.isPlaying);
    }

    [Fact]
    public void The_layers_live_under_one_root_kept_across_scenes()
    {
        Assert.Equal("[AudioManager]", _audio.Root.name);
        // The child order is fixed as well as the names, since each layer is looked up by its
        // index.
        Assert.Equal(["Music", "Ambient", "Voice", "Sound"], Enumerable.Range(0, 4).Select(i => _audio.Root.transform.GetChild(i).name));
        Assert.True(_audio.Root.KeepAcrossScenes);
    }

    /// <summary>Clips by location; "missing" never loads. Deferred loads complete when the test says so.</summary>
    private sealed class ClipTable : IAudioClipSource
    {
        private readonly Dictionary<string, Action<object?>> _waiting = new();

        public bool Deferred { get; set; }

        public IDisposable Load(string location, Action<object?> completed)
        {
            // Without deferral the callback runs inside Load, before the caller has received the
            // handle it returns.
            if (Deferred) _waiting[location] = completed;
            else completed(Make(location));
            return new Released();
        }

        public void Arrive(string location)
        {
            var completed = _waiting[location];
            // The entry is removed before the callback runs, so a callback that loads the same
            // location again can register a new wait. Arrive throws if nothing is waiting for the
            // location.
            _waiting.Remove(location);
            completed(Make(location));
        }

        private static AudioClip? Make(string location) => location == "missing" ? null : new AudioClip(location, [0], 3f);

        private sealed class Released : IDisposable
        {
            public void Dispose() { }
        }
    }
}
