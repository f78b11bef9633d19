using System.Text.Json.Nodes;
using CatVolley.Game.Cloud;

namespace CatVolley.Tools.Cloud;

/// <summary>Leaves an administrator command for a player; the game runs it once and deletes it.</summary>
public sealed class CloudCommandCommand : IToolCommand
{
    public string name => "cloud command";
    public string help => "send an administrator command: <uid> <key> <value> (e.g. add_dazzlepoint 100) " + CloudToolContext.OptionsHelp;

    public int Run(string[] args)
    {
        var c = CloudToolContext.Open(args);
        var uid = c.UserId(0);
        var key = c.Word(1, "command key");
        var value = c.Word(2, "value");
        if (!CloudPath.IsDatabaseKey(key)) throw new ArgumentException($"'{key}' is not a command key");
        var db = c.database;
        // The game reads the command's name from its key, so a second one waits until the first has run.
        var path = $"commands/{uid}/{key}";
        if (db.ReadNow(path) != null)
        {
            Console.Error.WriteLine($"{path} is still waiting to be run; send the next one after the game has taken it");
            return 1;
        }
        db.WriteNow(path, JsonValue.Create(value));
        Console.WriteLine($"{path} = {value}");
        return 0;
    }
}
