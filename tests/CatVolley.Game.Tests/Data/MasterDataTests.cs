/*
 * Checks where each master table comes from and how lookups read it. CommonGameData.Load compares
 * the version in a downloaded DefaultData document with the packaged one; only a newer version
 * turns on _priorityBundleLoad, and then each table is taken from the download if it is readable
 * there and from the package otherwise. Tests write encrypted documents into the world's data
 * folder, call Load again and inspect the static tables. The last two replace a table by hand to
 * test the search alone.
 */
using CatVolley.Engine;
using CatVolley.Game;
using CatVolley.Game.GameData;

namespace CatVolley.Game.Tests.Data;

public class MasterDataTests : IDisposable
{
    /// <summary>
    /// These tests need the tables but no player record, so loading one is left out.
    /// </summary>
    readonly DataWorld world = new(loadPlayer: false);

    public void Dispose() => world.Dispose();

    string Downloaded(string name) => Path.Combine(world.dataFolder, GlobalConst.Path.masterData, name + GlobalConst.Path.masterDataExtension);

    void Download(string name, object table)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Downloaded(name)));
        // Encrypts with the key in force at the moment of the call, which lets a test produce a
        // foreign document by switching keys around it.
        File.WriteAllBytes(Downloaded(name), GlobalContext.EncryptDataStream(JsonMapper.ToJson(table)));
    }

    static DefaultData DefaultsOfVersion(ushort version, uint dazzlePoint) =>
        new() { Items = [new DefaultData.ItemData { Version = version, DazzlePoint = dazzlePoint, StoreAdsItemCoolTime = 60 }] };

    static CatData OneCat() => new() { Items = [new CatData.ItemData { ID = 1, Name = "TEXT_CAT_NAME_01" }] };

    [Fact]
    public void Packaged_tables_load_with_their_lookups()
    {
        Assert.False(CommonGameData._priorityBundleLoad);
        Assert.Equal(29, CommonGameData.catData.ItemsDic.Count);
        Assert.Equal(CommonGameData.ballData.Count, CommonGameData.ballData.ItemsDic.Count);
        var equip = CommonGameData.equipData;
        // The lottery must hold every row in table order with the rates adding up, since a draw
        // walks the entries in sequence.
        Assert.Equal(equip.Items.Sum(e => e.Rate), equip.lotteryMachine.totalRate);
        Assert.Equal(equip.Items.Select(e => (int)e.ID), equip.lotteryMachine.items.Select(i => i.key));
        // The last row has to reach stage 580, the final one, or late stages would find no bonus
        // level.
        Assert.True(CommonGameData.bonusLevelData.Items[^1].LimitStage >= 580);
        Assert.NotEmpty(CommonGameData.scoreTableData.Items);
        // Localization is loaded by a separate call before its rows are read.
        CommonGameData.LoadLocalizationData();
        Assert.Contains(CommonGameData.localizationData.Items, r => r.Key == "TEXT_CAT_NAME_01" && r.Korean == "모찌");
    }

    [Fact]
    public void A_download_of_the_same_version_is_ignored_with_all_its_tables()
    {
        // Version 1 is not newer than the package, so the readable Cat table beside it must be
        // ignored too: 29 cats remain, not one.
        Download(MasterDataDocuments.defaultData, DefaultsOfVersion(1, 9999));
        Download(MasterDataDocuments.cat, OneCat());
        CommonGameData.Load();
        Assert.False(CommonGameData._priorityBundleLoad);
        Assert.Equal(300u, GlobalContext.GetDefaultData().DazzlePoint);
        Assert.Equal(29, CommonGameData.catData.Count);
    }

    [Fact]
    public void A_newer_download_wins_table_by_table()
    {
        Download(MasterDataDocuments.defaultData, DefaultsOfVersion(2, 9999));
        CommonGameData.Load();
        Assert.True(CommonGameData._priorityBundleLoad);
        Assert.Equal(9999u, GlobalContext.GetDefaultData().DazzlePoint);
        // No Cat document has been downloaded yet, so this table comes from the package while the
        // defaults already come from the download.
        Assert.Equal(29, CommonGameData.catData.Count);

        Download(MasterDataDocuments.cat, OneCat());
        CommonGameData.Load();
        Assert.Single(CommonGameData.catData.Items);
    }

    [Fact]
    public void An_unreadable_download_falls_back_to_the_packaged_table()
    {
        Download(MasterDataDocuments.defaultData, DefaultsOfVersion(2, 9999));
        Directory.CreateDirectory(Path.GetDirectoryName(Downloaded(MasterDataDocuments.cat)));
        // Eight bytes make one whole DES block, so the length alone does not give the damage away.
        // The newer defaults are needed as well, because without them the download would not be
        // consulted.
        File.WriteAllBytes(Downloaded(MasterDataDocuments.cat), [1, 2, 3, 4, 5, 6, 7, 8]);
        using var log = new LogCapture();
        CommonGameData.Load();
        Assert.Equal(29, CommonGameData.catData.Count);
        Assert.True(log.Contains("Cat.json is unreadable", LogLevel.Error));
    }

    [Fact]
    public void A_download_encrypted_with_another_key_is_ignored()
    {
        GlobalContext.UpdateCryptKey(new CryptSettings { cryptKey = "zzzzzzzz" });
        // Version 5 would win if it could be read, so the flag staying false shows that the
        // document was discarded and not merely outdated.
        Download(MasterDataDocuments.defaultData, DefaultsOfVersion(5, 9999));
        GlobalContext.UpdateCryptKey(new CryptSettings());
        CommonGameData.Load();
        Assert.False(CommonGameData._priorityBundleLoad);
        Assert.Equal(300u, GlobalContext.GetDefaultData().DazzlePoint);
    }

    [Fact]
    public void A_missing_packaged_document_gives_none_with_a_warning()
    {
        using var log = new LogCapture();
        // A missing document is reported as null with a warning, not by an exception, so callers
        // have to expect null.
        Assert.Null(JsonDataLoader.LoadJsonData<CatData>("JsonData/NoSuchTable"));
        Assert.True(log.Contains("BundleLoader.Load failed. (JsonData/NoSuchTable)", LogLevel.Warning));
    }

    /// <summary>
    /// LimitStage is inclusive and the first row that reaches the stage is used: 100 still belongs
    /// to a, 101 goes to b, and 581 lies beyond the last limit and finds nothing.
    /// </summary>
    [Theory]
    [InlineData(1, "a")]
    [InlineData(100, "a")]
    [InlineData(101, "b")]
    [InlineData(580, "c")]
    [InlineData(581, null)]
    public void Bonus_level_rows_cover_stages_up_to_their_limit(int stage, string row)
    {
        CommonGameData.bonusLevelData = new BonusLevelData
        {
            Items = [new() { ID = "a", LimitStage = 100 }, new() { ID = "b", LimitStage = 300 }, new() { ID = "c", LimitStage = 580 }],
        };
        Assert.Equal(row, GlobalContext.GetBonusLevelData(new PlayerData.StageData { stageNumber = stage })?.ID);
    }

    [Fact]
    public void The_first_reward_row_of_an_advertisement_type_counts()
    {
        // Two rows share the ResultReward type, so ID 2 can only come from taking the first match.
        // A type without a row gives null.
        CommonGameData.adRewardData = new AdRewardData
        {
            Items = [new() { ID = 1, AdType = GlobalConst.AdType.Store }, new() { ID = 2, AdType = GlobalConst.AdType.ResultReward }, new() { ID = 3, AdType = GlobalConst.AdType.ResultReward }],
        };
        Assert.Equal((ushort)2, GlobalContext.GetRewardData(GlobalConst.AdType.ResultReward).ID);
        Assert.Null(GlobalContext.GetRewardData(GlobalConst.AdType.Chance));
    }
}
