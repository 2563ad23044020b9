namespace Brinza.Engine.Hosting;

/// <summary>
/// Where a run's chance comes from. A window run draws fresh chance; a headless run draws from a fixed seed, so
/// the same command line on a fresh folder plays the same way on every run and machine.
/// </summary>
public static class RunRandom
{
    private static int? s_seed;
    private static Random? s_seeds;
    private static readonly Dictionary<string, Random> s_streams = new();

    /// <summary>Fixes the run's chance from <paramref name="seed"/>; null returns to fresh chance. Each call starts a new run.</summary>
    public static void Use(int? seed)
    {
        s_seed = seed;
        s_seeds = seed is { } s ? new Random(s) : null;
        s_streams.Clear();
        Run++;
    }

    public static bool IsSeeded => s_seeds != null;

    /// <summary>Counts the runs started in this process, so generators kept across them know when to start again.</summary>
    public static int Run { get; private set; }

    /// <summary>A generator for one user (a level, an SDK's ids): seeded from the run in headless runs.</summary>
    public static Random Create() => s_seeds is { } seeds ? new Random(seeds.Next()) : new Random();

    /// <summary>
    /// A generator for one user of a named stream of the run's chance. Each stream runs apart from the others, so
    /// what one user draws, or when it is made, leaves every other user's draws as they were.
    /// </summary>
    public static Random Create(string stream)
    {
        if (s_seed is not { } seed) return new Random();
        if (!s_streams.TryGetValue(stream, out var seeds))
        {
            // FNV-1a: string hashes differ per process
            uint hash = 2166136261;
            foreach (char c in stream) hash = (hash ^ c) * 16777619;
            s_streams[stream] = seeds = new Random(unchecked(seed ^ (int)hash));
        }
        return new Random(seeds.Next());
    }

    /// <summary>A random identifier of 32 hexadecimal digits, from the run's chance.</summary>
    public static string NewId()
    {
        if (s_seeds == null) return Guid.NewGuid().ToString("N");
        Span<byte> bytes = stackalloc byte[16];
        s_seeds.NextBytes(bytes);
        return Convert.ToHexStringLower(bytes);
    }
}
