using System.Text.Json.Nodes;
using CatVolley.Engine;
using CatVolley.Game.Cloud;

namespace CatVolley.Game.Tests.Online;

/// <summary>
/// A cloud folder of its own and the installations that use it: each installation is the real game
/// on a headless host with its own data folder, started one at a time (one engine host per process).
/// </summary>
public sealed class OnlineCloud : IDisposable
{
    public readonly string folder = Path.Combine(Path.GetTempPath(), "catvolley-cloud-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _dataFolders = new();
    public OnlineGame current { get; private set; }

    public OnlineCloud() => Environment.SetEnvironmentVariable(OnlineSettings.CloudFolderVariable, folder);

    /// <summary>The project as the tools see it from outside the game.</summary>
    public LocalCloud project => new(folder, new OnlineSettings().projectId);

    public LocalDatabase database => new(project, OnlineSettings.AddressName(new OnlineSettings().databaseUrl));

    public Dictionary<string, AccountBook.Account> accounts => new CloudDocument<AccountBook>(project, "auth", "accounts.json").Read().users;

    /// <summary>Publishes a file to the store as the tools do, from outside the game.</summary>
    public void PutObject(string objectPath, byte[] bytes) =>
        LocalCloud.WriteAtomic(Path.Combine(project.folder, "storage", OnlineSettings.AddressName(new OnlineSettings().storageBucket), objectPath), bytes);

    /// <summary>Starts an installation: a new one, or an earlier one again by its data folder.</summary>
    public OnlineGame Start(string dataFolder = null, Action<string> prepare = null)
    {
        current?.Dispose();
        dataFolder ??= Path.Combine(Path.GetTempPath(), "catvolley-install-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        if (!_dataFolders.Contains(dataFolder)) _dataFolders.Add(dataFolder);
        prepare?.Invoke(dataFolder);
        current = new OnlineGame(dataFolder);
        return current;
    }

    public void Dispose()
    {
        current?.Dispose();
        Environment.SetEnvironmentVariable(OnlineSettings.CloudFolderVariable, TestCloudFolder.path);
        foreach (var d in _dataFolders.Append(folder))
            try { Directory.Delete(d, true); } catch (IOException) { }
    }
}

/// <summary>One running installation.</summary>
public sealed class OnlineGame : IDisposable
{
    public readonly string dataFolder;
    public readonly HeadlessRunner runner;
    public readonly LogCapture log = new();

    public OnlineGame(string dataFolder)
    {
        this.dataFolder = dataFolder;
        MainThread.Clear();
        runner = new HeadlessRunner(dataFolder);
        GameEventHandler.ResetEventHandler();
        NetworkEventHandler.ResetEventHandler();
        PlayerDataManager.ResetState();
        CommonGameData.playerData = null;
        CommonGameData.loadedPlayerData = null;
        GlobalContext.lastTimestamp = DateTime.MinValue;
        GameBootstrap.Start(new GameLaunchOptions { fastLoading = true });
    }

    public PlayerData player => CommonGameData.playerData;
    public string uid => UserManager.instance.GetUserID();

    public bool StepUntil(Func<bool> condition, float seconds = 20f)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            if (condition()) return true;
            runner.Step();
            // Service threads answer in real time; give them a moment when the frames run ahead.
            if (MainThread.pendingCount == 0 && i % 10 == 9) Thread.Sleep(1);
        }
        if (condition()) return true;
        foreach (var (level, text) in log.lines.TakeLast(40)) Console.WriteLine($"  [{level}] {text}");
        return false;
    }

    /// <summary>Runs frames until the installation has signed in and its listeners are in place.</summary>
    public OnlineGame WaitSignedIn()
    {
        Assert.True(StepUntil(() => UserManager.currentUser != null && NetworkManager.instance?.isInit == true && log.Contains("DB ChildAdded event handler registered. (+)")), "The game did not sign in.");
        return this;
    }

    public UICommonDialog dialog => UIManager.instance?.currentCommonDialog is { isShown: true } d ? d : null;

    public string dialogText => dialog?.contentText?.text;

    public bool WaitDialog(string key, float seconds = 20f) => StepUntil(() => dialogText == LocalizationManager.Get(key), seconds);

    public void Answer(bool ok)
    {
        var d = dialog ?? throw new InvalidOperationException("No dialog is shown.");
        if (ok) d.OnOkay();
        else d.OnCancel();
        runner.Step(30);
    }

    /// <summary>Waits until the cloud work of this installation is written.</summary>
    public void Settle()
    {
        for (int i = 0; i < 5; i++)
        {
            (CloudServices.database as LocalDatabase)?.Drain(TimeSpan.FromSeconds(5));
            (CloudServices.auth as LocalAuth)?.Drain(TimeSpan.FromSeconds(5));
            runner.Step(2);
        }
    }

    public JsonNode CloudRecord(OnlineCloud cloud) => cloud.database.ReadNow("users/" + uid);

    public void Dispose()
    {
        Settle();
        runner.Dispose();
        log.Dispose();
        GameEventHandler.ResetEventHandler();
        NetworkEventHandler.ResetEventHandler();
        DataServices.Reset();
    }
}
