using Brinza.Engine.Audio;

namespace Brinza.Engine.Tests.Audio;

public class NullAudioBackendTests
{
    private static readonly AudioClip Short = new("click", [], 0.1f), Long = new("bgm", [], 100f);

    [Fact]
    public void A_long_run_without_a_device_keeps_its_voices_and_record_bounded_and_ids_never_reach_a_later_voice()
    {
        var backend = new NullAudioBackend();
        int music = backend.PlayStream(Long, loop: true, 1f, 1f);
        int last = 0;
        for (int i = 0; i < 3 * NullAudioBackend.StartsKept; i++)
        {
            last = backend.PlayOneShot(Short, 0.5f, 1f);
            backend.Update(0.2f);
        }
        Assert.Single(backend.Voices);
        Assert.Equal(NullAudioBackend.StartsKept, backend.Started.Count);
        Assert.Equal(last, backend.Started[^1].Id);
        Assert.True(backend.IsPlaying(music));

        // an ended voice's object serves the next start; its old id reaches nothing
        int ended = backend.PlayOneShot(Short, 1f, 1f);
        backend.Update(0.2f);
        int next = backend.PlayOneShot(Long, 0.3f, 1f);
        Assert.False(backend.IsPlaying(ended));
        backend.Stop(ended);
        backend.SetVolume(ended, 0f);
        Assert.True(backend.IsPlaying(next));
        Assert.Equal((Long, 0.3f, false, 0d), (backend.Voices[next].Clip, backend.Voices[next].Volume, backend.Voices[next].Ended, backend.Voices[next].Position));
    }
}
