namespace CatVolley.Tools;

/// <summary>The command table of the tools CLI. Each subsystem adds its commands here.</summary>
public static class ToolCommands
{
    sealed record Command(string name, string help, Func<string[], int> run);

    static readonly List<Command> _commands = new()
    {
    };

    public static int Run(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
        {
            Console.WriteLine("usage: catvolley-tools <command> [options]");
            foreach (var c in _commands.OrderBy(c => c.name)) Console.WriteLine($"  {c.name,-18} {c.help}");
            return args.Length == 0 ? 1 : 0;
        }
        var cmd = _commands.Find(c => c.name == args[0]);
        if (cmd == null)
        {
            Console.Error.WriteLine($"unknown command '{args[0]}' (try --help)");
            return 2;
        }
        return cmd.run(args[1..]);
    }
}
