using Brinza.Content.Build;

namespace Brinza.Content.Steps;

/// <summary>Synthesises the game's sounds and music loops to WAV; they are code, so there are no input files.</summary>
public sealed class SoundSynthStep : IContentStep
{
    const int Rate = 22050;

    public string Name => "Sounds";

    public IEnumerable<string> GetInputs(string contentDir) => [];

    public void Run(string contentDir, string stagingDir)
    {
        Write(stagingDir, "Audio/UI/levelup.wav", LevelUp());
        Write(stagingDir, "Audio/Music/bgm_town.wav", TownLoop());
    }

    static void Write(string stagingDir, string location, float[] samples)
    {
        var path = Path.Combine(stagingDir, location);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, WavFile.Encode(samples, Rate));
    }

    // Three rising plucks.
    static float[] LevelUp()
    {
        var samples = new float[(int)(Rate * 0.45)];
        float[] notes = [523.25f, 659.25f, 783.99f];
        for (var n = 0; n < notes.Length; n++)
            Pluck(samples, n * 0.1f, 0.25f, notes[n], 0.5f);
        return samples;
    }

    // Four bars of a C-Am-F-G arpeggio at 120 bpm; every note ends inside the loop, so it repeats without a click.
    static float[] TownLoop()
    {
        const float beat = 0.5f;
        var samples = new float[(int)(Rate * beat * 16)];
        float[][] chords = [[261.63f, 329.63f, 392.00f], [220.00f, 261.63f, 329.63f], [174.61f, 220.00f, 261.63f], [196.00f, 246.94f, 293.66f]];
        for (var bar = 0; bar < 4; bar++)
        {
            var chord = chords[bar];
            Pluck(samples, bar * 4 * beat, beat * 3.5f, chord[0] / 2, 0.25f);
            for (var step = 0; step < 8; step++)
                Pluck(samples, (bar * 4 + step * 0.5f) * beat, beat * 0.9f, chord[step % 3] * (step >= 4 ? 2 : 1), 0.18f);
        }
        return samples;
    }

    static void Pluck(float[] into, float start, float length, float frequency, float volume)
    {
        var first = (int)(start * Rate);
        var count = Math.Min((int)(length * Rate), into.Length - first);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            var envelope = MathF.Min(1f, t * 200f) * MathF.Exp(-t * 6f / length) * (1f - i / (float)count);
            var phase = 2 * MathF.PI * frequency * t;
            into[first + i] += volume * envelope * (MathF.Sin(phase) + 0.3f * MathF.Sin(2 * phase));
        }
    }
}
