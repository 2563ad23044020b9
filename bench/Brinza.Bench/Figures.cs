using System.Globalization;

namespace Brinza.Bench;

internal sealed class Figures
{
    readonly Dictionary<string, double> _values = new(StringComparer.Ordinal);

    /// <summary>Every figure printed so far by this process or by the children it read back, by name.</summary>
    public IReadOnlyDictionary<string, double> Values => _values;

    public void Print(string name, double value, string unit)
    {
        _values[name] = value;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));
    }

    /// <summary>Prints what a child of this program printed and keeps its figures, so the goals can read them.</summary>
    public void Absorb(string output)
    {
        Console.Write(output);
        foreach (var line in output.Split('\n'))
        {
            int colon = line.IndexOf(": ", StringComparison.Ordinal);
            if (colon <= 0) continue;
            var rest = line[(colon + 2)..].Trim();
            int space = rest.IndexOf(' ');
            var number = space < 0 ? rest : rest[..space];
            if (number.EndsWith('x')) number = number[..^1];
            if (double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
                _values[line[..colon]] = value;
        }
    }

    /// <summary>The median and 99th percentile of frame times, and the bytes they allocated per frame.</summary>
    public void PrintSamples(string name, List<double> samples, long allocated)
    {
        int frames = samples.Count;
        var (median, p99) = Percentiles(samples);
        Print(name + ".frame.median", median, "ms");
        Print(name + ".frame.p99", p99, "ms");
        Print(name + ".alloc", allocated / (double)frames, "bytes/frame");
    }

    /// <summary>A figure, its floor and how many times the floor it is ("name.ratio: x").</summary>
    public void PrintBeside(string name, double value, string floorName, double floor, string unit)
    {
        Print(name, value, unit);
        Print(floorName, floor, unit);
        Ratio(name, value, floor);
    }

    public void Ratio(string name, double value, double floor)
    {
        if (floor <= 0)
        {
            Console.WriteLine($"{name}.ratio: n/a (floor 0)");
            return;
        }
        _values[name + ".ratio"] = value / floor;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}.ratio: {value / floor:0.00}x"));
    }

    public void Note(string name, string text) => Console.WriteLine($"{name}: {text}");

    /// <summary>Median and 99th percentile of a set of samples.</summary>
    public static (double Median, double P99) Percentiles(List<double> samples)
    {
        samples.Sort();
        double At(double q) => samples[Math.Min(samples.Count - 1, (int)Math.Round(q * (samples.Count - 1)))];
        return (At(0.5), At(0.99));
    }

    public static double Median(IEnumerable<double> samples) => Percentiles(samples.ToList()).Median;

    /// <summary>
    /// Runs <paramref name="round"/> in batches, each followed by a pause for the runtime's background compiler, until
    /// a batch and its pause compile nothing new; returns the batches run. The runtime recompiles hot code in steps
    /// (first counted, then measured, then optimised by what was measured), and each step waits for a spell with no
    /// new code, so a fixed number of rounds timed code one step short in some runs: the tables' load timed alone read
    /// 1.2-1.4 ms against 0.6-0.7 ms warmed this way, and a save frame's hundred warm-up frames (10 ms) ended before
    /// the runtime had recompiled any of the save's code.
    /// </summary>
    public static int WarmUntilCompiled(Action round, int batch = 100, int most = 12)
    {
        for (int i = 1; ; i++)
        {
            long before = System.Runtime.JitInfo.GetCompiledMethodCount();
            for (int r = 0; r < batch; r++) round();
            Thread.Sleep(300);
            if (System.Runtime.JitInfo.GetCompiledMethodCount() == before || i == most) return i;
        }
    }
}
