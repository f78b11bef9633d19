/*
 * Starts the game headlessly in this process and operates its cloud with the tools CLI in a second
 * process, the two meeting only in a shared temporary folder. The constructor boots the game and
 * waits until it is signed in and listening. The test then alternates between Tool, which blocks
 * until the CLI exits, and StepUntil, which advances the game until the change has arrived. The
 * game moves only while it is stepped, so nothing can be expected of it straight after a tool
 * call.
 */
using System.Diagnostics;
using CatVolley.Engine;
using CatVolley.Game;
using CatVolley.Game.Cloud;

namespace CatVolley.Tools.Tests.Cloud;

/// <summary>The tools CLI, run as its own process, operating the cloud of a game that is running in this one.</summary>
public sealed class LiveGameCloudTests : IDisposable
{
    readonly string _cloud = Path.Combine(Path.GetTempPath(), "catvolley-livecloud-" + Guid.NewGuid().ToString("N"));
    readonly string _data = Path.Combine(Path.GetTempPath(), "catvolley-livegame-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessRunner _runner;
    /// <summary>
    /// As a field initializer this runs before the constructor body, so the log is captured from
    /// the first line of the start-up.
    /// </summary>
    readonly LogCapture _log = new();

    public LiveGameCloudTests()
    {
        // Has to be set before the game starts, so that it opens this folder. The variable holds
        // for the whole process, and Dispose points it back at the shared test folder.
        Environment.SetEnvironmentVariable(OnlineSettings.CloudFolderVariable, _cloud);
        Directory.CreateDirectory(_data);
        MainThread.Clear();
        _runner = new HeadlessRunner(_data);
        GameEventHandler.ResetEventHandler();
        NetworkEventHandler.ResetEventHandler();
        GameBootstrap.Start(new GameLaunchOptions { fastLoading = true });
        // A signed-in user alone is not enough: the log line shows that the handler for new
        // database entries is registered too.
        Assert.True(StepUntil(() => UserManager.currentUser != null && _log.Contains("DB ChildAdded event handler registered. (+)")), "The game did not sign in.");
    }

    /// <summary>
    /// Seconds are counted as 60 steps each, not by the clock, so the default of 30 allows 1800
    /// steps. The short sleep after every sixth step gives background work some real time, and the
    /// last check covers the final step.
    /// </summary>
    bool StepUntil(Func<bool> condition, float seconds = 30f)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            if (condition()) return true;
            _runner.Step();
            if (i % 6 == 5) Thread.Sleep(1);
        }
        return condition();
    }

    static (int code, string output) Tool(params string[] args)
    {
        var tools = typeof(ToolCommands).Assembly.Location;
        // Uses the dotnet host named by the environment when that is set and not empty, otherwise
        // the one found on the path.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(tools);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        // Both streams are read while the tool runs. If they were read only after the wait, a full
        // pipe could block the tool and the wait would run out.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "The tool did not finish.");
        return (process.ExitCode, output.Result + error.Result);
    }

    string[] Cloud(params string[] args) => [.. args, "--cloud", _cloud];

    [Fact]
    public void The_cli_sends_commands_changes_configuration_lists_and_blocks_a_running_player()
    {
        var uid = UserManager.instance.GetUserID();
        uint before = CommonGameData.playerData.dazzlePoint;

        var (code, output) = Tool(Cloud("cloud", "command", uid, "add_dazzlepoint", "100"));
        Assert.True(code == 0, output);
        Assert.True(StepUntil(() => CommonGameData.playerData.dazzlePoint == before + 100), "The command did not reach the game.");
        // A missing folder and an empty one both mean that the command was removed after it was
        // carried out.
        Assert.True(StepUntil(() => !Directory.Exists(Path.Combine(_cloud, "catvolley", "database", "catvolley-default-rtdb", "commands")) ||
                                    Directory.GetFiles(Path.Combine(_cloud, "catvolley", "database", "catvolley-default-rtdb", "commands")).Length == 0));

        // The flag must start out true, or the false read later would prove nothing about the
        // published value.
        Assert.True(RemoteConfig.instance.GetBoolValue(RemoteConfig.enableGoogleAdsKey));
        (code, output) = Tool(Cloud("cloud", "config", "set", "enable_google_ads", "false"));
        Assert.True(code == 0, output);
        int updates = 0;
        NetworkEventHandler.onUpdateRemoteConfig += () => updates++;
        // The event is awaited before the value is read, since the new configuration arrives
        // during later steps and not within this call.
        RemoteConfig.instance.Fetch();
        Assert.True(StepUntil(() => updates > 0));
        Assert.False(RemoteConfig.instance.GetBoolValue(RemoteConfig.enableGoogleAdsKey));

        (code, output) = Tool(Cloud("cloud", "users"));
        Assert.Equal(0, code);
        Assert.Contains(uid, output);
        Assert.Contains("anonymous", output);

        (code, output) = Tool(Cloud("cloud", "block", "no-such-player"));
        Assert.NotEqual(0, code);
        Assert.Contains("there is no user", output);

        (code, output) = Tool(Cloud("cloud", "block", uid));
        Assert.True(code == 0, output);
        var blocked = LocalizationManager.Get("TEXT_BLOCKED_USER");
        Assert.True(StepUntil(() => UIManager.instance?.currentCommonDialog is { isShown: true } d && d.contentText.text == blocked), "The block did not reach the game.");
        // The block alone does not close the game; the quit is requested only after the player
        // confirms the dialog.
        Assert.False(Application.isQuitRequested);
        UIManager.instance.currentCommonDialog.OnOkay();
        Assert.True(StepUntil(() => Application.isQuitRequested));
    }

    public void Dispose()
    {
        // The game is shut down first, before its handlers are reset and the folders it works in
        // are deleted.
        _runner.Dispose();
        _log.Dispose();
        GameEventHandler.ResetEventHandler();
        NetworkEventHandler.ResetEventHandler();
        DataServices.Reset();
        Environment.SetEnvironmentVariable(OnlineSettings.CloudFolderVariable, TestCloudFolder.path);
        foreach (var d in new[] { _cloud, _data })
            try { Directory.Delete(d, true); } catch (IOException) { }
    }
}
