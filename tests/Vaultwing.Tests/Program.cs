using Vaultwing.Tests.Saves;

namespace Vaultwing.Tests;

/// <summary>
/// The test assembly's own entry, for the tests that need a process they can kill:
/// <c>dotnet Vaultwing.Tests.dll store-writer PATH START</c> is the store crash test's child.
/// The tests themselves run through <c>dotnet test</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == StoreCrashTests.WriterVerb && long.TryParse(args[2], out long start))
            return StoreCrashTests.RunWriter(args[1], start);
        Console.Error.WriteLine("This is the test assembly: run the tests with dotnet test.");
        return 2;
    }
}
