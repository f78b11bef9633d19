/*
 * Command-line entry that looks up a benchmark by its exact name and passes it the remaining
 * arguments, returning 1 when no name is given and 2 when it is unknown.
 */
namespace CatVolley.Bench;

/// <summary>Benchmarks print figures; they never assert. Run one by name, or all.</summary>
public static class Program
{
    static readonly Dictionary<string, Action<string[]>> _benchmarks = new()
    {
        ["physics"] = PhysicsBench.Run,
        ["engine-frame"] = EngineFrameBench.Run,
        ["save"] = SaveBench.Run,
        ["presentation"] = PresentationBench.Run,
        ["stage-sim"] = StageSimBench.Run,
        ["cloud"] = CloudBench.Run,
        ["main-screen"] = MainScreenBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.WriteLine("usage: CatVolley.Bench <name>|all");
            foreach (var name in _benchmarks.Keys.Order()) Console.WriteLine("  " + name);
            return 1;
        }
        if (args[0] == "all")
        {
            // Every benchmark gets the same arguments, so "all 20" means 20 rounds to one, 20
            // seconds to another and 20 casts to a third.
            foreach (var (name, run) in _benchmarks.OrderBy(kv => kv.Key)) { Console.WriteLine($"== {name}"); run(args[1..]); }
            return 0;
        }
        if (!_benchmarks.TryGetValue(args[0], out var bench)) { Console.Error.WriteLine("unknown benchmark " + args[0]); return 2; }
        bench(args[1..]);
        return 0;
    }
}
