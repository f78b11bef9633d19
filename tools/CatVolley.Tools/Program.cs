/*
 * Passes the arguments to ToolCommands.Run, whose result becomes the process exit code.
 */
namespace CatVolley.Tools;

public static class Program
{
    public static int Main(string[] args) => ToolCommands.Run(args);
}
