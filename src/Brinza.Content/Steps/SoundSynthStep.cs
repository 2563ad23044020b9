using Brinza.Content.Build;
using Brinza.Content.Tables;

namespace Brinza.Content.Steps;

/// <summary>
/// Synthesises the game's sounds and music loops to WAV ("Audio/UI/&lt;name&gt;", "Audio/Music/&lt;name&gt;").
/// Every music name a table gives must be one of <see cref="Music"/>, so a new scene cannot ship silent.
/// </summary>
public sealed class SoundSynthStep : IContentStep
{
    const int Rate = 22050;

    /// <summary>The tables and columns that name "Audio/Music/" tracks; cells may list several, split by ';'.</summary>
    static readonly (string Table, string Column)[] MusicColumns = [("Scene", "Music"), ("Legendlist", "Music"), ("Object", "BossBGM")];

    // Each loop: key chords (four bars), beat length, surf level and whether gulls call over it.
    static readonly Dictionary<string, Func<float[]>> s_music = new(StringComparer.Ordinal)
    {
        ["bgm_town"] = TownLoop,
        ["Beach_Morning"] = () => SeasideLoop(1, 0.55f, [[261.63f, 329.63f, 392.00f], [196.00f, 246.94f, 293.66f], [220.00f, 261.63f, 329.63f], [174.61f, 220.00f, 261.63f]], surf: 0.10f, gulls: true, sparkle: true),
        ["Beach_Breeze"] = () => SeasideLoop(2, 0.7f, [[293.66f, 369.99f, 440.00f], [246.94f, 293.66f, 369.99f], [196.00f, 246.94f, 293.66f], [220.00f, 277.18f, 329.63f]], surf: 0.14f, gulls: false, sparkle: false),
        ["Reef_Waves"] = () => SeasideLoop(3, 0.6f, [[220.00f, 261.63f, 329.63f], [174.61f, 220.00f, 261.63f], [261.63f, 329.63f, 392.00f], [196.00f, 246.94f, 293.66f]], surf: 0.22f, gulls: false, sparkle: true),
        ["Mangrove_Birds"] = () => SeasideLoop(4, 0.75f, [[164.81f, 196.00f, 246.94f], [220.00f, 261.63f, 329.63f], [146.83f, 174.61f, 220.00f], [246.94f, 293.66f, 369.99f]], surf: 0.05f, gulls: true, sparkle: false),
        ["Pond_Calm"] = () => SeasideLoop(5, 0.8f, [[349.23f, 440.00f, 523.25f], [293.66f, 349.23f, 440.00f], [233.08f, 293.66f, 349.23f], [261.63f, 329.63f, 392.00f]], surf: 0.04f, gulls: false, sparkle: true),
        ["Boss_Tide"] = () => SeasideLoop(7, 0.4f, [[220.00f, 261.63f, 329.63f], [233.08f, 293.66f, 349.23f], [196.00f, 233.08f, 293.66f], [207.65f, 246.94f, 329.63f]], surf: 0.18f, gulls: false, sparkle: true),
        ["Pond_Deep"] = () => SeasideLoop(6, 0.9f, [[146.83f, 174.61f, 220.00f], [116.54f, 146.83f, 174.61f], [130.81f, 155.56f, 196.00f], [110.00f, 138.59f, 164.81f]], surf: 0.08f, gulls: false, sparkle: false),
    };

    static readonly Dictionary<string, Func<float[]>> s_ui = new(StringComparer.Ordinal)
    {
        ["levelup"] = LevelUp,
        ["levelfly"] = LevelFly,
        ["getcoin"] = GetCoin,
        ["eventfinish"] = EventFinish,
        ["effect_appear"] = EffectAppear,
        ["boss_buttonhit"] = BossHit,
        ["boss_buttonmiss"] = BossMiss,
        // the pickup performances' sounds
        ["pincer_snap"] = () => Click(0.12f, 1800f, 0.5f),
        ["hand_grab"] = () => Swish(0.25f, 500f, 0.35f, 11),
        ["whoosh"] = () => Swish(0.4f, 900f, 0.3f, 12),
        ["splash"] = () => Swish(0.5f, 1400f, 0.4f, 13),
        ["mud_squelch"] = () => Swish(0.35f, 260f, 0.45f, 14),
        // the mud game: the wash and the rub, the reveal, a bucket spent
        ["effect_clean"] = () => Swish(0.9f, 700f, 0.35f, 21),
        ["clue_pop"] = () => Click(0.1f, 1200f, 0.5f),
        ["collect"] = GetCoin,
        ["ink_burst"] = () => Swish(0.6f, 320f, 0.4f, 15),
        ["egg_chime"] = EggChime,
        ["flood"] = Flood,
        ["clue_so"] = ClueSo,
        ["pump_other"] = PumpOther,
        ["pump_special"] = PumpSpecial,
        ["bag_button01"] = BagLift,
        ["bag_button02"] = BagDrop,
        ["bag_victory"] = BagVictory,
        // a tab switched
        ["sfx_click1"] = () => Click(0.07f, 2600f, 0.4f),
        // the forge's scrape while a spear is drawn; it loops, so it swells from silence and back
        ["effect_draw"] = DrawScrape,
        // a trophy's first showing in the hall
        ["trophy_unlock"] = () => Click(0.22f, 2200f, 0.4f),
    };

    /// <summary>The music loops this step makes, by the name the tables and code use.</summary>
    public static IReadOnlyCollection<string> Music => s_music.Keys;

    /// <summary>The interface sounds this step makes.</summary>
    public static IReadOnlyCollection<string> UiSounds => s_ui.Keys;

    public string Name => "Sounds";

    public IEnumerable<string> GetInputs(string contentDir) => MusicColumns.Select(c => TablePath(contentDir, c.Table)).Where(File.Exists);

    public void Run(string contentDir, string stagingDir)
    {
        RequireEveryTableTrack(contentDir);
        foreach (var (name, make) in s_ui)
            Write(stagingDir, "Audio/UI/" + name + ".wav", make());
        foreach (var (name, make) in s_music)
            Write(stagingDir, "Audio/Music/" + name + ".wav", make());
    }

    static string TablePath(string contentDir, string table) => Path.Combine(contentDir, "tables", table + TableCompiler.SourceExtension);

    static void RequireEveryTableTrack(string contentDir)
    {
        var missing = new List<string>();
        foreach (var (tableName, column) in MusicColumns)
        {
            var path = TablePath(contentDir, tableName);
            if (!File.Exists(path))
                continue;
            var table = CsvTable.Load(path);
            var index = table.Header.IndexOf(column);
            if (index < 0)
                continue;
            foreach (var record in table.Records)
            {
                var cell = index < record.Cells.Count ? record.Cells[index] : "";
                foreach (var track in cell.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    if (!s_music.ContainsKey(track))
                        missing.Add($"{path} row {record.Line}, column {column}: no music source for '{track}'");
                }
            }
        }
        if (missing.Count > 0)
            throw new ContentBuildException(string.Join(Environment.NewLine, missing)
                + Environment.NewLine + "(tracks made by the sound step: " + string.Join(", ", s_music.Keys.Order(StringComparer.Ordinal)) + ")");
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

    // A quick high glissando of soft plucks: points flying off.
    static float[] LevelFly()
    {
        var samples = new float[(int)(Rate * 0.5)];
        float[] notes = [880.00f, 987.77f, 1174.66f, 1318.51f, 1567.98f];
        for (var n = 0; n < notes.Length; n++)
            Pluck(samples, n * 0.05f, 0.2f, notes[n], 0.25f);
        return samples;
    }

    // Two bright quick notes, the classic coin "ding-ding".
    static float[] GetCoin()
    {
        var samples = new float[(int)(Rate * 0.35)];
        Pluck(samples, 0f, 0.08f, 987.77f, 0.4f);
        Pluck(samples, 0.07f, 0.27f, 1318.51f, 0.45f);
        return samples;
    }

    // A bright double knock: the boss tugged on the line.
    static float[] BossHit()
    {
        var samples = new float[(int)(Rate * 0.3)];
        Pluck(samples, 0f, 0.12f, 880.00f, 0.5f);
        Pluck(samples, 0.05f, 0.2f, 1318.51f, 0.4f);
        return samples;
    }

    // A dull falling thud: the tap came too early or too late.
    static float[] BossMiss()
    {
        var samples = new float[(int)(Rate * 0.35)];
        Pluck(samples, 0f, 0.15f, 220.00f, 0.5f);
        Pluck(samples, 0.08f, 0.22f, 164.81f, 0.45f);
        return samples;
    }

    // A quick sparkling rise, something hidden coming into view.
    static float[] EffectAppear()
    {
        var samples = new float[(int)(Rate * 0.6)];
        float[] run = [783.99f, 987.77f, 1174.66f, 1567.98f];
        for (var n = 0; n < run.Length; n++)
            Pluck(samples, n * 0.06f, 0.3f, run[n], 0.3f);
        return samples;
    }

    // Water gurgling away: rolling noise under a slow falling bubble line, over the pump's 2.5 s drain.
    static float[] Flood()
    {
        var samples = new float[(int)(Rate * 2.5)];
        Surf(samples, 0.2f, new Random(21));
        for (var n = 0; n < 12; n++)
            Pluck(samples, 0.1f + n * 0.19f, 0.12f, 420f - n * 18f, 0.12f);
        return samples;
    }

    // A light whoosh of rising plucks: the clue flying into its counter.
    static float[] ClueSo()
    {
        var samples = new float[(int)(Rate * 0.5)];
        float[] notes = [659.25f, 880.00f, 1174.66f];
        for (var n = 0; n < notes.Length; n++)
            Pluck(samples, n * 0.08f, 0.25f, notes[n], 0.3f);
        return samples;
    }

    // A soft pop: one found object growing into view.
    static float[] PumpOther()
    {
        var samples = new float[(int)(Rate * 0.3)];
        Pluck(samples, 0f, 0.12f, 587.33f, 0.4f);
        Pluck(samples, 0.05f, 0.22f, 880.00f, 0.3f);
        return samples;
    }

    // A bright held chord with a sparkle on top: a trophy unveiled.
    static float[] PumpSpecial()
    {
        var samples = new float[(int)(Rate * 1.0)];
        foreach (var note in new[] { 587.33f, 739.99f, 880.00f })
            Pluck(samples, 0f, 0.9f, note, 0.18f);
        for (var n = 0; n < 4; n++)
            Pluck(samples, 0.1f + n * 0.07f, 0.2f, 1760f + n * 220f, 0.1f);
        return samples;
    }

    // A light upward tick: a piece picked up.
    static float[] BagLift()
    {
        var samples = new float[(int)(Rate * 0.15)];
        Pluck(samples, 0f, 0.12f, 880.00f, 0.35f);
        return samples;
    }

    // A soft low thud and a tick: a piece set down.
    static float[] BagDrop()
    {
        var samples = new float[(int)(Rate * 0.25)];
        Pluck(samples, 0f, 0.2f, 196.00f, 0.5f);
        Pluck(samples, 0.02f, 0.1f, 587.33f, 0.2f);
        return samples;
    }

    // A rising arpeggio into a bright held chord: the bag is packed.
    static float[] BagVictory()
    {
        var samples = new float[(int)(Rate * 1.6)];
        float[] run = [392.00f, 493.88f, 587.33f, 783.99f, 987.77f];
        for (var n = 0; n < run.Length; n++)
            Pluck(samples, n * 0.08f, 0.25f, run[n], 0.35f);
        foreach (var note in new[] { 392.00f, 493.88f, 587.33f, 783.99f })
            Pluck(samples, 0.45f, 1.1f, note, 0.14f);
        return samples;
    }

    // A short run up, then a held major chord.
    static float[] DrawScrape()
    {
        var samples = new float[(int)(0.9f * Rate)];
        Surf(samples, 0.6f, new Random(21));
        return samples;
    }

    static float[] EventFinish()
    {
        var samples = new float[(int)(Rate * 1.1)];
        float[] run = [392.00f, 523.25f, 659.25f];
        for (var n = 0; n < run.Length; n++)
            Pluck(samples, n * 0.09f, 0.2f, run[n], 0.4f);
        foreach (var note in new[] { 523.25f, 659.25f, 783.99f, 1046.50f })
            Pluck(samples, 0.3f, 0.8f, note, 0.14f);
        return samples;
    }

    // A dry snap: a decaying high tone over a noise tick.
    static float[] Click(float length, float frequency, float volume)
    {
        var samples = new float[(int)(Rate * length)];
        var random = new Random(5);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var env = MathF.Exp(-t * 40f);
            samples[i] = volume * env * (0.6f * MathF.Sin(2 * MathF.PI * frequency * t) + 0.4f * (float)(random.NextDouble() * 2 - 1));
        }
        return samples;
    }

    // Noise through a moving low-pass that swells and fades: air, water or mud by its cut-off.
    static float[] Swish(float length, float cutoff, float volume, int seed)
    {
        var samples = new float[(int)(Rate * length)];
        var random = new Random(seed);
        float smooth = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var k = i / (float)samples.Length;
            var alpha = Math.Min(1f, 2 * MathF.PI * cutoff * (0.5f + k) / Rate);
            smooth += alpha * ((float)(random.NextDouble() * 2 - 1) - smooth);
            samples[i] = volume * 2f * smooth * MathF.Sin(MathF.PI * k);
        }
        return samples;
    }

    // A bright bell arpeggio.
    static float[] EggChime()
    {
        var samples = new float[(int)(Rate * 0.8)];
        float[] notes = [1046.50f, 1318.51f, 1567.98f, 2093.00f];
        for (var n = 0; n < notes.Length; n++)
            Pluck(samples, n * 0.08f, 0.5f, notes[n], 0.3f);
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

    // Four slow bars over surf: a soft bass note and a rolling arpeggio per bar, optional high sparkles and gull calls.
    // Every voice ends inside the loop and the surf swells to silence at both ends, so the loop repeats seamlessly.
    static float[] SeasideLoop(int seed, float beat, float[][] chords, float surf, bool gulls, bool sparkle)
    {
        var samples = new float[(int)(Rate * beat * 16)];
        var random = new Random(seed);
        for (var bar = 0; bar < 4; bar++)
        {
            var chord = chords[bar];
            var barStart = bar * 4 * beat;
            Pluck(samples, barStart, beat * 3.8f, chord[0] / 2, 0.2f);
            int[] order = seed % 2 == 0 ? [0, 1, 2, 1] : [0, 2, 1, 2];
            for (var step = 0; step < 4; step++)
                Pluck(samples, barStart + step * beat, beat * 1.6f, chord[order[step]], 0.12f);
            if (sparkle)
                Pluck(samples, barStart + (2.5f + random.Next(2)) * beat * 0.5f + beat, beat, chord[random.Next(3)] * 2, 0.06f);
        }
        Surf(samples, surf, random);
        if (gulls)
        {
            var length = samples.Length / (float)Rate;
            Gull(samples, length * 0.2f, 0.05f);
            Gull(samples, length * 0.62f, 0.04f);
            Gull(samples, length * 0.68f, 0.035f);
        }
        return samples;
    }

    // Low-passed noise whose loudness rolls in two waves over the loop and is silent at its ends.
    static void Surf(float[] into, float volume, Random random)
    {
        if (volume <= 0) return;
        float smooth = 0, smoother = 0;
        for (var i = 0; i < into.Length; i++)
        {
            var white = (float)(random.NextDouble() * 2 - 1);
            smooth += 0.08f * (white - smooth);
            smoother += 0.08f * (smooth - smoother);
            var swell = MathF.Sin(MathF.PI * 2 * i / into.Length);
            into[i] += volume * 3f * smoother * swell * swell;
        }
    }

    // A falling two-part chirp.
    static void Gull(float[] into, float start, float volume)
    {
        for (var call = 0; call < 2; call++)
        {
            var first = (int)((start + call * 0.22f) * Rate);
            var count = Math.Min((int)(0.18f * Rate), into.Length - first);
            var phase = 0f;
            for (var i = 0; i < count; i++)
            {
                var k = i / (float)count;
                phase += 2 * MathF.PI * (1900f - 700f * k) / Rate;
                into[first + i] += volume * MathF.Sin(MathF.PI * k) * MathF.Sin(phase);
            }
        }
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
