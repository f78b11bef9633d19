/*
 * Writes the isAdmin flag of a player who already has a cloud record. Both arguments are checked
 * before the database is read, so a mistyped word changes nothing.
 */
using System.Text.Json.Nodes;

namespace CatVolley.Tools.Cloud;

/// <summary>Marks a player as an administrator (test advertisements, console) or not; it takes effect with the next reload.</summary>
public sealed class CloudAdminCommand : IToolCommand
{
    public string name => "cloud admin";
    public string help => "administrator flag: <uid> on|off, then 'cloud reload <uid>' " + CloudToolContext.OptionsHelp;

    public int Run(string[] args)
    {
        var c = CloudToolContext.Open(args);
        var uid = c.UserId(0);
        bool on = c.Word(1, "on or off") switch
        {
            "on" or "true" => true,
            "off" or "false" => false,
            var other => throw new ArgumentException($"'{other}' is neither on nor off"),
        };
        var db = c.database;
        // UserId also accepts a player who has an account but no record, so the record itself is
        // tested here before the flag is written beneath it.
        if (db.ReadNow($"users/{uid}") == null)
        {
            Console.Error.WriteLine($"{uid} has no cloud record yet (anonymous players are never uploaded)");
            return 1;
        }
        db.WriteNow($"users/{uid}/isAdmin", JsonValue.Create(on));
        Console.WriteLine($"users/{uid}/isAdmin = {(on ? "true" : "false")}");
        return 0;
    }
}
