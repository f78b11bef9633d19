/*
 * Writes one fixed boolean into a player's cloud record. The base class does all the work in Run,
 * and each subclass supplies only the command name, the help text, the flag and its value.
 */
using System.Text.Json.Nodes;

namespace CatVolley.Tools.Cloud;

/// <summary>Sets one flag of a player's cloud record (block, unblock, forced reload, administrator).</summary>
public abstract class CloudUserFlagCommand : IToolCommand
{
    public abstract string name { get; }
    public abstract string help { get; }
    protected abstract string flag { get; }
    protected abstract bool value { get; }

    public int Run(string[] args)
    {
        var c = CloudToolContext.Open(args);
        var uid = c.UserId(0);
        // Written without reading the old value, so repeating a command gives the same result.
        // UserId has already refused ids with neither a record nor an account.
        c.database.WriteNow($"users/{uid}/{flag}", JsonValue.Create(value));
        Console.WriteLine($"users/{uid}/{flag} = {(value ? "true" : "false")}");
        return 0;
    }
}

/// <summary>
/// Shares its flag with CloudUnblockCommand, which writes the opposite value; change the flag name
/// in both.
/// </summary>
public sealed class CloudBlockCommand : CloudUserFlagCommand
{
    public override string name => "cloud block";
    public override string help => "block a player (the game closes at once and at every start): <uid> " + CloudToolContext.OptionsHelp;
    protected override string flag => "blockedUser";
    protected override bool value => true;
}

/// <summary>
/// Writes false explicitly and does not delete the flag.
/// </summary>
public sealed class CloudUnblockCommand : CloudUserFlagCommand
{
    public override string name => "cloud unblock";
    public override string help => "lift a block: <uid> " + CloudToolContext.OptionsHelp;
    protected override string flag => "blockedUser";
    protected override bool value => false;
}

/// <summary>
/// Only raises the flag; "cloud users" lists the player as reload-pending for as long as it stays
/// true.
/// </summary>
public sealed class CloudReloadCommand : CloudUserFlagCommand
{
    public override string name => "cloud reload";
    public override string help => "make a running game load its cloud record without asking: <uid> " + CloudToolContext.OptionsHelp;
    protected override string flag => "forcedUpdate";
    protected override bool value => true;
}
