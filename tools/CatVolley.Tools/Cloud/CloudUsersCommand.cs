/*
 * Prints one line per user by joining the account book with the database's user records. Either
 * side may be missing: a user without an account is flagged "no-account", and one without a record
 * shows "no". Nothing is written.
 */
using System.Text.Json.Nodes;
using CatVolley.Game.Cloud;

namespace CatVolley.Tools.Cloud;

/// <summary>Lists the accounts with what their cloud records say.</summary>
public sealed class CloudUsersCommand : IToolCommand
{
    public string name => "cloud users";
    public string help => "list accounts: uid, sign-in, name, record, flags " + CloudToolContext.OptionsHelp;

    public int Run(string[] args)
    {
        var c = CloudToolContext.Open(args);
        var accounts = new CloudDocument<AccountBook>(c.cloud, "auth", "accounts.json").Read().users;
        var db = c.database;
        // The union keeps users known to one side only, and ordinal sorting makes the listing
        // stable.
        var uids = accounts.Keys.Union(db.ChildKeys("users")).Order(StringComparer.Ordinal).ToList();
        Console.WriteLine($"{"uid",-28}  {"sign-in",-9}  {"name",-20}  {"record",-6}  {"dazzle",6}  flags");
        foreach (var uid in uids)
        {
            accounts.TryGetValue(uid, out var a);
            // A missing record becomes null here, and the lookups below then yield no flags and
            // "-" for the points.
            var record = db.ReadNow("users/" + uid) as JsonObject;
            var provider = a == null ? "-" : a.anonymous ? "anonymous" : string.Join(",", a.providers.Select(p => p.providerId));
            var flags = new List<string>();
            if (IsTrue(record?["blockedUser"])) flags.Add("blocked");
            if (IsTrue(record?["forcedUpdate"])) flags.Add("reload-pending");
            if (IsTrue(record?["isAdmin"])) flags.Add("admin");
            if (a == null) flags.Add("no-account");
            var pending = db.ReadNow("commands/" + uid) is JsonObject cmds ? cmds.Count : 0;
            if (pending > 0) flags.Add($"{pending} command(s)");
            var dazzle = record?["dazzlePoint"]?.ToJsonString() ?? "-";
            Console.WriteLine($"{uid,-28}  {provider,-9}  {Trim(a?.displayName ?? ""),-20}  {(record != null ? "yes" : "no"),-6}  {dazzle,6}  {string.Join(' ', flags)}");
        }
        Console.WriteLine($"{uids.Count} user(s)");
        return 0;
    }

    /// <summary>
    /// A missing node or a value that is not a boolean counts as false, so an odd record cannot
    /// stop the listing.
    /// </summary>
    static bool IsTrue(JsonNode node) => node is JsonValue v && v.TryGetValue<bool>(out var b) && b;

    /// <summary>
    /// Keeps the name within its 20-character column: 20 characters stay whole, while 21 become the
    /// first 19 plus the ellipsis.
    /// </summary>
    static string Trim(string s) => s.Length <= 20 ? s : s[..19] + "…";
}
