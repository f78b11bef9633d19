using System.Reflection;

namespace CatVolley.Tools;

/// <summary>A subcommand of the tools CLI. Commands are found by reflection, so adding one is adding a class.</summary>
public interface IToolCommand
{
    /// <summary>Name as typed, e.g. "art build".</summary>
    string name { get; }
    string help { get; }
    /// <summary>Runs with the arguments after the name; returns the process exit code.</summary>
    int Run(string[] args);
}

public static class ToolCommands
{
    public static IReadOnlyList<IToolCommand> all { get; } = Assembly.GetExecutingAssembly().GetTypes()
        .Where(t => typeof(IToolCommand).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface && t.GetConstructor(Type.EmptyTypes) != null)
        .Select(t => (IToolCommand)Activator.CreateInstance(t))
        .OrderBy(c => c.name, StringComparer.Ordinal)
        .ToList();

    public static int Run(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
        {
            Console.WriteLine("usage: catvolley-tools <command> [options]");
            foreach (var c in all) Console.WriteLine($"  {c.name,-22} {c.help}");
            return args.Length == 0 ? 1 : 0;
        }
        // Longest match first, so "data pack" wins over "data".
        foreach (var cmd in all.OrderByDescending(c => c.name.Length))
        {
            var words = cmd.name.Split(' ');
            if (args.Length < words.Length || !words.SequenceEqual(args[..words.Length])) continue;
            try { return cmd.Run(args[words.Length..]); }
            catch (Exception e)
            {
                Console.Error.WriteLine($"{cmd.name}: {e.Message}");
                return 1;
            }
        }
        Console.Error.WriteLine($"unknown command '{string.Join(' ', args)}' (try --help)");
        return 2;
    }
}
