/*
 * Finds the benchmarks in this assembly by reflection and runs the one named by the first
 * argument, handing it the rest.
 */
namespace Bench;

/// <summary>One benchmark, found by the runner by its name.</summary>
public interface IBenchmark
{
    string Name { get; }
    int Run(string[] args);
}

public static class Program
{
    public static int Main(string[] args)
    {
        // A new benchmark needs just a concrete class with a public parameterless constructor. All
        // are constructed on each start, so constructors should stay cheap, and names that differ
        // only in case make ToDictionary throw.
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .ToDictionary(b => b.Name, StringComparer.OrdinalIgnoreCase);
        if (args.Length == 0 || !all.TryGetValue(args[0], out var bench))
        {
            Console.WriteLine("usage: dotnet run -c Release --project bench -- NAME [options]");
            Console.WriteLine("benchmarks: " + (all.Count == 0 ? "(none yet)" : string.Join(", ", all.Keys.Order())));
            // Asking for nothing is help and succeeds; an unknown name exits with 2.
            return args.Length == 0 ? 0 : 2;
        }
        return bench.Run(args[1..]);
    }
}
