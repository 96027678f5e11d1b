namespace Vaultwing.Bench;

/// <summary>Benchmarks of the headless world: run with `dotnet run -c Release --project bench/Vaultwing.Bench -- NAME`.</summary>
public static class Program
{
    static readonly Dictionary<string, Func<string[], int>> benches = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Benchmarks add themselves here from their own files.</summary>
    public static void Register(string name, Func<string[], int> run) => benches[name] = run;

    public static int Main(string[] args)
    {
        BenchRegistry.RegisterAll();
        if (args.Length == 0 || !benches.TryGetValue(args[0], out Func<string[], int>? run))
        {
            Console.WriteLine("usage: Vaultwing.Bench NAME [options]");
            Console.WriteLine("benchmarks: " + (benches.Count == 0 ? "(none yet)" : string.Join(", ", benches.Keys.Order())));
            return args.Length == 0 ? 0 : 2;
        }
        return run(args[1..]);
    }
}
