namespace Brinza.Engine.Hosting;

/// <summary>
/// Where a run's chance comes from. A window run draws fresh chance; a headless run draws from a fixed seed, so
/// the same command line on a fresh folder plays the same way on every run and machine.
/// </summary>
public static class RunRandom
{
    private static Random? s_seeds;

    /// <summary>Fixes the run's chance from <paramref name="seed"/>; null returns to fresh chance.</summary>
    public static void Use(int? seed) => s_seeds = seed is { } s ? new Random(s) : null;

    public static bool IsSeeded => s_seeds != null;

    /// <summary>A generator for one user (a level, an SDK's ids): seeded from the run in headless runs.</summary>
    public static Random Create() => s_seeds is { } seeds ? new Random(seeds.Next()) : new Random();

    /// <summary>A random identifier of 32 hexadecimal digits, from the run's chance.</summary>
    public static string NewId()
    {
        if (s_seeds == null) return Guid.NewGuid().ToString("N");
        Span<byte> bytes = stackalloc byte[16];
        s_seeds.NextBytes(bytes);
        return Convert.ToHexStringLower(bytes);
    }
}
