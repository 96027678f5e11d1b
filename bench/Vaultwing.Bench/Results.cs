using System.Globalization;

namespace Vaultwing.Bench;

/// <summary>
/// Figures a benchmark hands to the suite: one line each, "RESULT name value unit target", after its
/// own report. The suite runs each benchmark as a child process and reads these lines back.
/// </summary>
public static class Results
{
    public const string Prefix = "RESULT ";

    public static void Report(string name, double value, string unit, string target) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Prefix}{name} {value:0.###} {unit} {(target.Length == 0 ? "-" : target.Replace(' ', '_'))}"));

    public readonly record struct Figure(string name, double value, string unit, string target);

    public static IEnumerable<Figure> Parse(IEnumerable<string> lines)
    {
        foreach (string line in lines)
        {
            if (!line.StartsWith(Prefix, StringComparison.Ordinal)) continue;
            string[] f = line[Prefix.Length..].Split(' ');
            if (f.Length < 4 || !double.TryParse(f[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) continue;
            yield return new Figure(f[0], v, f[2], f[3] == "-" ? "" : f[3].Replace('_', ' '));
        }
    }
}
