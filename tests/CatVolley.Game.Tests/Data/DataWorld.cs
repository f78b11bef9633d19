using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Game.Tests.Data;

/// <summary>
/// A headless installation for data tests: its own data folder, the packaged master data, a clock
/// the test can move, and recorders for analytics and cloud uploads. <see cref="Restart"/> starts
/// the same installation again, as after quitting the game.
/// </summary>
public sealed class DataWorld : IDisposable
{
    public readonly string dataFolder;
    public HeadlessRunner runner { get; private set; }
    public readonly RecordingAnalytics analytics = new();
    public readonly RecordingUploader uploads = new();
    public DateTime now = new(2025, 3, 12, 9, 0, 0, DateTimeKind.Utc);
    public readonly List<string> sounds = new();

    public DataWorld(bool loadPlayer = true)
    {
        dataFolder = Path.Combine(Path.GetTempPath(), "catvolley-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        Start(loadPlayer);
    }

    public string saveFile => Path.Combine(dataFolder, GlobalConst.playerDataFile);

    public PlayerData player => CommonGameData.playerData;

    void Start(bool loadPlayer)
    {
        runner = new HeadlessRunner(dataFolder);
        ResetStatics();
        GlobalContext.clockOverride = () => now;
        GlobalContext.localTimeZone = TimeZoneInfo.Utc;
        DataServices.analytics = analytics;
        DataServices.userData = uploads;
        DataServices.playSound = sounds.Add;
        GlobalContext.UpdateCryptKey(new CryptSettings());
        CommonGameData.Load();
        if (loadPlayer) PlayerDataManager.Load();
    }

    /// <summary>Quits and starts the same installation again (preferences and files are read afresh).</summary>
    public void Restart(bool loadPlayer = true)
    {
        runner.Dispose();
        Start(loadPlayer);
    }

    static void ResetStatics()
    {
        GameEventHandler.ResetEventHandler();
        GameEventHandler.UnlockEvent();
        PlayerDataManager.ResetState();
        CommonGameData.playerData = null;
        CommonGameData.loadedPlayerData = null;
        GlobalContext.lastTimestamp = DateTime.MinValue;
        GlobalContext.random.Clear();
        DataServices.Reset();
    }

    /// <summary>Writes an encrypted data stream holding <paramref name="json"/> as the save file.</summary>
    public void WriteSaveJson(string json) => File.WriteAllBytes(saveFile, GlobalContext.EncryptDataStream(json));

    public string ReadSaveJson() => GlobalContext.DecryptDataStream(File.ReadAllBytes(saveFile));

    public string[] AsideFiles(string reason) => Directory.GetFiles(dataFolder, GlobalConst.playerDataFile + "." + reason + "-*");

    public void Dispose()
    {
        runner.Dispose();
        ResetStatics();
        GlobalContext.clockOverride = null;
        GlobalContext.localTimeZone = TimeZoneInfo.Local;
        GlobalContext.UpdateCryptKey(new CryptSettings());
        try { Directory.Delete(dataFolder, true); } catch (IOException) { }
    }
}

public sealed class RecordingAnalytics : IGameAnalytics
{
    public readonly List<string> events = new();

    public void LogEvent(string name) => events.Add(name);
    public void LogEvent(string name, string paramName, string paramValue) => events.Add($"{name} {paramName}={paramValue}");
    public void LogEvent(string name, string paramName, long paramValue) => events.Add($"{name} {paramName}={paramValue}");
    public void EventStageClear(PlayerData.StageData s) => events.Add($"stage_clear stage={s.stageNumber}");
    public void EventStageFailed(PlayerData.StageData s) => events.Add($"stage_failed stage={s.stageNumber}");
}

/// <summary>Stands in for the cloud: an upload saves locally with the backup, as the real one does first.</summary>
public sealed class RecordingUploader : IUserDataUploader
{
    public int count;

    public void SaveUserData()
    {
        count++;
        PlayerDataManager.Save(true);
    }
}
