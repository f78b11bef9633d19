/*
 * Reads or edits the remote configuration document, with the first word choosing the action.
 * Reading goes through doc.Read, while edits run as a callback inside doc.Change. Setting and
 * unsetting a key also pass through Publish, which raises the version and stamps the time;
 * throttling leaves both alone.
 */
using System.Globalization;

namespace CatVolley.Tools.Cloud;

/// <summary>Reads and changes the published remote configuration.</summary>
public sealed class CloudConfigCommand : IToolCommand
{
    public string name => "cloud config";
    public string help => "remote configuration: get [key] | set <key> <value> | unset <key> | throttle <minutes> " + CloudToolContext.OptionsHelp;

    public int Run(string[] args)
    {
        var c = CloudToolContext.Open(args);
        var verb = c.Word(0, "get, set, unset or throttle");
        var doc = c.remoteConfig;
        switch (verb)
        {
            case "get":
                var template = doc.Read();
                // The verb is word 0, so a count above 1 means a key was given: print that value
                // alone, otherwise the version and the whole list.
                if (c.arguments.words.Count > 1)
                {
                    var key = c.Word(1, "key");
                    if (!template.parameters.TryGetValue(key, out var value))
                    {
                        Console.Error.WriteLine($"{key} is not published (the game uses its built-in default)");
                        return 1;
                    }
                    Console.WriteLine(value);
                    return 0;
                }
                Console.WriteLine($"version {template.version}");
                foreach (var (k, v) in template.parameters.OrderBy(p => p.Key, StringComparer.Ordinal)) Console.WriteLine($"{k} = {v}");
                return 0;
            case "set":
                var setKey = Key(c.Word(1, "key"));
                var setValue = c.Word(2, "value");
                // Change hands back what the callback returns, here the new version from Publish.
                var version = doc.Change(t => { t.parameters[setKey] = setValue; return Publish(t); });
                Console.WriteLine($"{setKey} = {setValue} (version {version})");
                return 0;
            case "unset":
                var unsetKey = Key(c.Word(1, "key"));
                // Set inside the callback so the message can tell a removal from a key that was
                // not there; the version rises in both cases.
                bool removed = false;
                doc.Change(t => { removed = t.parameters.Remove(unsetKey); return Publish(t); });
                Console.WriteLine(removed ? $"{unsetKey} removed" : $"{unsetKey} was not published");
                return 0;
            case "throttle":
                if (!double.TryParse(c.Word(1, "minutes"), NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes) || minutes < 0)
                    throw new ArgumentException("throttle wants a number of minutes (0 lifts it)");
                // The limit is stored as Unix milliseconds, with 0 for no throttling. An input of
                // 30 gives the present time plus 1,800,000 ms.
                var until = minutes == 0 ? 0 : DateTimeOffset.UtcNow.AddMinutes(minutes).ToUnixTimeMilliseconds();
                doc.Change(t => t.throttledUntil = until);
                Console.WriteLine(minutes == 0 ? "fetches are no longer throttled" : $"fetches are refused until {DateTimeOffset.FromUnixTimeMilliseconds(until):u}");
                return 0;
            default:
                throw new ArgumentException($"unknown action '{verb}'");
        }
    }

    /// <summary>
    /// Accepts 1 to 256 ASCII letters, digits or underscores and returns the key unchanged, so it
    /// can wrap the argument. Only set and unset use it; get simply looks the key up.
    /// </summary>
    static string Key(string key)
    {
        if (key.Length == 0 || key.Length > 256 || !key.All(ch => char.IsAsciiLetterOrDigit(ch) || ch == '_'))
            throw new ArgumentException($"'{key}' is not a configuration key (letters, digits and '_')");
        return key;
    }

    /// <summary>
    /// Call this inside Change, on the document being edited, so the new version is stored together
    /// with the edit it stands for.
    /// </summary>
    static long Publish(Game.Cloud.RemoteConfigTemplate t)
    {
        t.version++;
        t.updatedAt = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        return t.version;
    }
}
