using System.Globalization;

namespace Brinza.Bench;

internal sealed class Figures
{
    public void Print(string name, double value, string unit)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));

    /// <summary>Median and 99th percentile of a set of samples.</summary>
    public static (double Median, double P99) Percentiles(List<double> samples)
    {
        samples.Sort();
        double At(double q) => samples[Math.Min(samples.Count - 1, (int)Math.Round(q * (samples.Count - 1)))];
        return (At(0.5), At(0.99));
    }
}
