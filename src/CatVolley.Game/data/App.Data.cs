namespace CatVolley.Game;

// The data layer's steps of the application start: cipher, master data, player record.
public partial class App
{
    static partial void CreateCipher() => GlobalContext.UpdateCryptKey();

    static partial void LoadMasterData() => CommonGameData.Load();

    static partial void LoadPlayerData() => PlayerDataManager.Load();

    static partial void AdoptLoadedPlayerData() => PlayerDataManager.InitPlayerData();

    static partial void IntegrityDate(ref bool ok) => ok = GlobalContext.lastTimestamp <= GlobalContext.Now;
}
