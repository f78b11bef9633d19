using CatVolley.Engine;
using CatVolley.Game.Cloud;
using CatVolley.Tools.Stages;

namespace CatVolley.Tools.Cloud;

/// <summary>
/// The local cloud a command operates on, found the way the game finds it: --cloud, else
/// CATVOLLEY_CLOUD, else the cloud folder of the installation in --data (or the default data folder).
/// </summary>
public sealed class CloudToolContext
{
    public readonly OnlineSettings settings;
    public readonly LocalCloud cloud;
    public readonly ToolArguments arguments;

    public const string OptionsHelp = "[--cloud <folder>] [--data <folder>]";

    CloudToolContext(ToolArguments arguments, OnlineSettings settings)
    {
        this.arguments = arguments;
        this.settings = settings;
        cloud = LocalCloud.Open(settings);
    }

    public static CloudToolContext Open(string[] args, params string[] flags)
    {
        var a = new ToolArguments(args, flags);
        var settings = OnlineSettings.Load(DataFolder.Resolve(a.Get("data")));
        var cloudFolder = a.Get("cloud");
        if (!string.IsNullOrWhiteSpace(cloudFolder)) settings.cloudFolder = Path.GetFullPath(cloudFolder);
        return new CloudToolContext(a, settings);
    }

    public LocalDatabase database => new(cloud, OnlineSettings.AddressName(settings.databaseUrl));

    public LocalStorage storage => new(cloud, OnlineSettings.AddressName(settings.storageBucket));

    public CloudDocument<RemoteConfigTemplate> remoteConfig => RemoteConfigTemplate.Document(cloud);

    /// <summary>The n-th bare word, or an error naming what is missing.</summary>
    public string Word(int index, string what) =>
        index < arguments.words.Count ? arguments.words[index] : throw new ArgumentException($"missing {what}");

    /// <summary>A user id that has a record or an account; refuses ids that are not database keys.</summary>
    public string UserId(int index)
    {
        var uid = Word(index, "user id");
        if (!CloudPath.IsDatabaseKey(uid)) throw new ArgumentException($"'{uid}' is not a user id");
        var known = database.ChildKeys("users").Contains(uid) || new CloudDocument<AccountBook>(cloud, "auth", "accounts.json").Read().users.ContainsKey(uid);
        if (!known) throw new ArgumentException($"there is no user {uid}");
        return uid;
    }
}
