/*
 * Fixes the contract of JsonMapper for the player record and the master tables: which keys are
 * written and in what order, what absent, unknown or unsuitable values do on reading, and how
 * texts and numbers are spelled. Tests write with JsonMapper.ToJson and inspect the text or its
 * parsed form, or feed a hand-written text to FromJson. Reading is lenient about missing and extra
 * keys but strict about types and ranges, with an option that refuses extra keys too.
 */
using System.Text.Json;
using CatVolley.Game;
using CatVolley.Game.GameData;

namespace CatVolley.Game.Tests.Data;

public class JsonMappingTests
{
    /// <summary>
    /// Compared as a sequence, so a renamed, moved, added or dropped field of PlayerData fails the
    /// test and has to be entered here deliberately.
    /// </summary>
    static readonly string[] PlayerKeys =
    [
        "dataVersion", "forcedUpdate", "blockedUser", "randomSeedList", "lastTimestamp", "attendanceRewardCount",
        "lastAttendanceTimestamp", "attendanceRewardHistory", "savedUserID", "savedUserName", "currentAuthProvider",
        "isAdmin", "deviceUniqueIdentifier", "admobDebug", "isReviewReward", "isRewardedATT", "gameMoney", "dazzlePoint",
        "skillInjectionFreeCount", "skillBallFreeCount", "adFreePassCount", "groupID", "stageID", "selectedBonusStage",
        "bonusChanceCount", "selectedBallID", "progressStage", "progressBonusStage", "maxStage", "catBoxCount",
        "storeAdsItemData", "catBoxIngredientList", "catBoxRewardedIngredientList", "ingredientStageRewardDataList",
        "ingredientBonusStageRewardData", "stageList", "bonusStageList", "playerCatData", "tutorialIndex",
        "subTutorialData", "inventory", "eventList", "usedCouponList",
    ];

    /// <summary>
    /// EnumerateObject yields properties in document order, which lets the comparisons check order
    /// as well as names.
    /// </summary>
    static string[] Keys(JsonElement o) => o.EnumerateObject().Select(p => p.Name).ToArray();

    [Fact]
    public void Player_record_keys_are_its_stored_fields_in_declaration_order()
    {
        var player = new PlayerData();
        // Each list gets one element, because the keys of a nested record can only be read from an
        // entry that was written.
        player.stageList.Add(new PlayerData.StageData { stageNumber = 1 });
        player.playerCatData.catList.Add(new PlayerData.Cat { ID = 1 });
        player.inventory.itemList.Add(new PlayerData.Inventory.ItemData { type = PlayerData.Inventory.ItemType.Equip, ID = 3, count = 2, used = 1 });
        player.eventList.Add(new PlayerData.EventData());
        using var doc = JsonDocument.Parse(JsonMapper.ToJson(player));
        var root = doc.RootElement;
        Assert.Equal(PlayerKeys, Keys(root));
        Assert.Equal(["stageNumber", "playerBonusRewardCount", "catID", "clearCount", "starCount", "isBonusRewarded", "isRewarded",
            "lastGameScore", "continueCount", "itemUseCount", "tryCount", "bonusRewardCount"], Keys(root.GetProperty("stageList")[0]));
        Assert.Equal(["ID", "name", "totalStarCount", "isCrownRewarded", "equipItems"], Keys(root.GetProperty("playerCatData").GetProperty("catList")[0]));
        // Only what is stored: the derived inventory and the worn count are rebuilt at load.
        Assert.Equal(["itemList"], Keys(root.GetProperty("inventory")));
        Assert.Equal(["type", "ID", "count"], Keys(root.GetProperty("inventory").GetProperty("itemList")[0]));
        Assert.Equal(["key", "startTime", "expireTime", "rewardCount", "useCount", "maxCount", "id", "param", "paramString", "isNew"],
            Keys(root.GetProperty("eventList")[0]));
    }

    [Fact]
    public void Absent_nested_records_and_texts_are_written_as_constructed_values()
    {
        // Null members must not appear as JSON null: a text becomes empty and a nested record is
        // written with the values its constructor gives, so reading it back yields an object.
        var player = new PlayerData { savedUserID = null, ingredientBonusStageRewardData = null, storeAdsItemData = null };
        var json = JsonMapper.ToJson(player);
        Assert.Contains("\"savedUserID\":\"\"", json);
        Assert.Contains("\"ingredientBonusStageRewardData\":{\"ingredientType\":0,\"isRewarded\":false}", json);
        Assert.Contains("\"storeAdsItemData\":{\"nextActivationTime\":0,\"isValidAd\":false,\"isNew\":false}", json);
        Assert.Contains("\"selectedBonusStage\":-1", json);
        Assert.Contains("\"currentAuthProvider\":0", json);
        Assert.NotNull(JsonMapper.FromJson<PlayerData>(json).ingredientBonusStageRewardData);
    }

    [Fact]
    public void Missing_keys_keep_constructed_values_and_unknown_keys_are_ignored()
    {
        // The unknown key holds a nested object with an array, so the reader has to skip a whole
        // value and find dazzlePoint after it. The unknown key inside the list element checks the
        // same one level down.
        var player = JsonMapper.FromJson<PlayerData>("{\"dataVersion\":1,\"futureFeature\":{\"x\":[1,2]},\"dazzlePoint\":77,\"eventList\":[{\"key\":\"k\",\"later\":true}]}");
        Assert.Equal(1, player.dataVersion);
        Assert.Equal(77u, player.dazzlePoint);
        Assert.Equal(1, player.groupID);
        Assert.Equal(-1, player.selectedBonusStage);
        Assert.Equal(580, player.maxStage);
        Assert.Equal((ushort)1, player.selectedBallID);
        Assert.NotNull(player.storeAdsItemData);
        Assert.Empty(player.stageList);
        // Constructed values also hold for records created inside a list: isNew is absent from the
        // text and stays true.
        Assert.True(player.eventList[0].isNew);
        Assert.Equal("k", player.eventList[0].key);
    }

    /// <summary>
    /// bonusRewardCount has four slots. A shorter array leaves the rest at 0, the fifth and sixth
    /// values of a longer one are dropped, and null gives four zeros, so code that indexes the
    /// slots does not depend on the document.
    /// </summary>
    [Theory]
    [InlineData("[7]", new uint[] { 7, 0, 0, 0 })]
    [InlineData("[1,2,3,4,5,6]", new uint[] { 1, 2, 3, 4 })]
    [InlineData("null", new uint[] { 0, 0, 0, 0 })]
    public void Fixed_arrays_keep_their_length_whatever_the_document_holds(string slots, uint[] expected)
    {
        var stage = JsonMapper.FromJson<PlayerData.StageData>("{\"bonusRewardCount\":" + slots + "}");
        Assert.Equal(expected, stage.bonusRewardCount);
    }

    /// <summary>
    /// The numbers sit just outside their types: -1 and 4294967296 miss uint on either side, and
    /// 70000 exceeds the ushort limit of 65535. Nothing is converted, neither "5" to a number nor 1
    /// to a Boolean. The message gives the path including the list index; a text cut off in the
    /// middle has no path and is reported as JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"dazzlePoint\":-1}", "$.dazzlePoint")]
    [InlineData("{\"dazzlePoint\":4294967296}", "$.dazzlePoint")]
    [InlineData("{\"dazzlePoint\":\"5\"}", "$.dazzlePoint")]
    [InlineData("{\"gameMoney\":1.5}", "$.gameMoney")]
    [InlineData("{\"isAdmin\":1}", "$.isAdmin")]
    [InlineData("{\"stageList\":{}}", "$.stageList")]
    [InlineData("{\"stageList\":[{\"starCount\":70000}]}", "$.stageList[0].starCount")]
    [InlineData("[1,2]", "$")]
    [InlineData("{\"dataVersion\":1", "JSON")]
    public void Values_that_do_not_fit_fail_the_whole_read_naming_the_key(string json, string where)
    {
        var e = Assert.Throws<JsonMappingException>(() => JsonMapper.FromJson<PlayerData>(json));
        Assert.Contains(where, e.Message);
    }

    [Fact]
    public void Strict_reading_refuses_unknown_columns()
    {
        // With lenient reading the misspelled column would vanish silently and Name would keep its
        // constructed value; strict mode turns that into an error naming the key.
        var e = Assert.Throws<JsonMappingException>(() => JsonMapper.FromJson<CatData>("{\"Items\":[{\"ID\":1,\"Nmae\":\"x\"}]}", strict: true));
        Assert.Contains("Nmae", e.Message);
    }

    /// <summary>
    /// The rows need escaping in different ways. The lone surrogate is the hardest: it has no UTF-8
    /// encoding, so it survives only if written as an escape.
    /// </summary>
    [Theory]
    [InlineData("Tom \"the\" cat")]
    [InlineData("back\\slash / tab\t newline\n")]
    [InlineData("\u0001\u001f control")]
    [InlineData("모찌 🐱 ねこ")]
    [InlineData("lone \ud83d surrogate")]
    public void Texts_survive_a_round_trip_exactly(string name)
    {
        var cat = new PlayerData.Cat { ID = 4, name = name };
        var json = JsonMapper.ToJson(cat);
        // Parsing with System.Text.Json shows that the text is valid JSON in itself, not merely
        // something JsonMapper can read back.
        using (JsonDocument.Parse(json)) { }
        Assert.Equal(name, JsonMapper.FromJson<PlayerData.Cat>(json).name);
    }

    [Fact]
    public void Doubles_are_written_as_floating_point_numbers()
    {
        // A whole number held in a double gets a trailing .0 when written, yet the reader also
        // accepts 86400 without it.
        var row = new DefaultData.ItemData { StoreAdsItemCoolTime = 86400 };
        Assert.Contains("\"StoreAdsItemCoolTime\":86400.0", JsonMapper.ToJson(row));
        row.StoreAdsItemCoolTime = 0.25;
        Assert.Contains("\"StoreAdsItemCoolTime\":0.25", JsonMapper.ToJson(row));
        Assert.Equal(86400.0, JsonMapper.FromJson<DefaultData.ItemData>("{\"StoreAdsItemCoolTime\":86400}").StoreAdsItemCoolTime);
    }

    [Fact]
    public void Table_documents_hold_their_rows_under_Items_and_skip_the_lookups()
    {
        var table = new CatData();
        table.Items.Add(new CatData.ItemData { ID = 1, Name = "TEXT_CAT_NAME_01" });
        // The lookup is filled on purpose, so its absence from the text shows that it is skipped
        // and not just empty.
        table.ItemsDic[1] = table.Items[0];
        Assert.Equal("{\"Items\":[{\"ID\":1,\"Name\":\"TEXT_CAT_NAME_01\",\"SoundName\":\"\",\"WaitActionID\":0,\"CrownReward\":0}]}", JsonMapper.ToJson(table));
        var back = JsonMapper.FromJson<CatData>(JsonMapper.ToJson(table));
        Assert.Single(back.Items);
        // The mapper leaves ItemsDic empty; whoever loads a table has to build the lookup
        // afterwards.
        Assert.Empty(back.ItemsDic);
    }
}
