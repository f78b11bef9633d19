using CatVolley.Engine;

namespace CatVolley.Game;

public static partial class PlayerDataManager
{
    /// <summary>Brings the live record up to date after every load or adoption, so the record's invariants hold.</summary>
    public static void OnLoadUserData(bool succeeded)
    {
        var player = CommonGameData.playerData;
        if (player == null) return;
        if (player.dataVersion < GlobalConst.Version.minPlayerDataVersion)
        {
            Log.Warning("[*] The plyaer data version is lower than minimum version.");
            // The outdated copy is kept, not overwritten by the new player's first save.
            if (File.Exists(saveFilePath)) SetAside(saveFilePath, "outdated");
            CreateNewPlayerData();
            player = CommonGameData.playerData;
        }
        LoadLastTimestamp(player);
        RepairStructure(player);
        UpdateInventory();
        RepairSelections(player);
        UpdateStageData(player);
        UpdateCatBoxData();
        if (player.storeAdsItemData.nextActivationTime == 0) ResetStoreAdsData();
    }

    static void LoadLastTimestamp(PlayerData player)
    {
        if (player.lastTimestamp == 0)
        {
            Log.Warning("LastTimestamp is zero.");
            player.lastTimestamp = GlobalContext.NowMilliseconds;
        }
        GlobalContext.lastTimestamp = GlobalContext.MillisecondsToDateTime(player.lastTimestamp);
    }

    /// <summary>
    /// Rebuilds the derived inventory from the stored items and the master data, and re-counts worn
    /// equipment from the cats: earlier cats keep their copies, later slots beyond the owned count
    /// are emptied. Items the master data no longer knows are left out of the derived lists.
    /// </summary>
    public static void UpdateInventory()
    {
        var player = CommonGameData.playerData;
        if (player == null) return;
        var inventory = player.inventory;
        inventory.ballList = new();
        inventory.equipList = new();
        inventory.equipInventoryDic = new();
        foreach (var ball in CommonGameData.ballData.Items)
            if (ball.Price == 0) inventory.ballList.Add(ball);
        foreach (var item in inventory.itemList)
        {
            item.used = 0;
            if (item.type == PlayerData.Inventory.ItemType.Equip)
            {
                var row = GlobalContext.GetEquipItemData(item.ID);
                if (row == null) { Log.Warning($"Inventory: equipment {item.ID} is not in the master data."); continue; }
                if (!inventory.equipList.Contains(row)) inventory.equipList.Add(row);
                inventory.equipInventoryDic.TryAdd(item.ID, item);
            }
            else if (item.type == PlayerData.Inventory.ItemType.Ball)
            {
                var row = GlobalContext.GetBallData(item.ID);
                if (row == null) { Log.Warning($"Inventory: ball {item.ID} is not in the master data."); continue; }
                if (!inventory.ballList.Contains(row)) inventory.ballList.Add(row);
            }
        }
        foreach (var cat in player.playerCatData.catList)
            for (int slot = 0; slot < cat.equipItems.Length; slot++)
            {
                ushort id = cat.equipItems[slot];
                if (id == GlobalConst.unknownID) continue;
                if (inventory.equipInventoryDic.TryGetValue(id, out var record) && record.used < record.count)
                    record.used++;
                else
                    cat.equipItems[slot] = GlobalConst.unknownID;
            }
    }

    /// <summary>When the last unlocked stage has been cleared but the next was never added, adds it.</summary>
    static void UpdateStageData(PlayerData player)
    {
        var list = player.stageList;
        if (list.Count == 0 || list.Count >= GlobalContext.GetMaxStage() || player.progressStage != list.Count) return;
        var last = list[^1];
        if (last.clearCount == 0) return;
        AppendStage(player, last.stageNumber + 1);
    }

    /// <summary>
    /// A stored record may come from anywhere (an older build, another implementation, a damaged
    /// cloud copy). Whatever would make a lookup run off its list is put right here, with a warning.
    /// </summary>
    static void RepairStructure(PlayerData player)
    {
        var stages = player.stageList;
        int max = GlobalContext.GetMaxStage();
        if (stages.Count > max)
        {
            Log.Warning($"Player data: {stages.Count} stages unlocked; kept the first {max}.");
            stages.RemoveRange(max, stages.Count - max);
        }
        if (stages.Count == 0)
        {
            Log.Warning("Player data: no stage unlocked; stage 1 is unlocked again.");
            var first = new PlayerData.StageData { stageNumber = 1, catID = CommonGameData.catData.Row(0)?.ID ?? 1 };
            stages.Add(first);
            GlobalContext.ShuffleBonusLevelData(first);
        }
        int renumbered = 0;
        for (int k = 0; k < stages.Count; k++)
        {
            var stage = stages[k];
            var catID = (ushort)GlobalContext.GetStageGroupID(k + 1);
            if (k == 0) catID = CommonGameData.catData.Row(0)?.ID ?? catID;
            if (stage.stageNumber != k + 1 || stage.catID != catID)
            {
                stage.stageNumber = k + 1;
                stage.catID = catID;
                renumbered++;
            }
            if (stage.starCount > 3) stage.starCount = 3;
        }
        if (renumbered > 0) Log.Warning($"Player data: {renumbered} stage records were renumbered.");
        if (player.progressStage != stages.Count)
        {
            Log.Warning($"Player data: progressStage {player.progressStage} did not match {stages.Count} unlocked stages.");
            player.progressStage = stages.Count;
        }
        var cats = player.playerCatData.catList;
        var seen = new HashSet<ushort>();
        int duplicates = cats.RemoveAll(c => !seen.Add(c.ID));
        if (duplicates > 0) Log.Warning($"Player data: {duplicates} duplicate cat records were dropped.");
    }

    /// <summary>The chosen stage, bonus stage and ball must name something that exists.</summary>
    static void RepairSelections(PlayerData player)
    {
        if (player.selectedBonusStage != GlobalConst.invalidIndex && GlobalContext.GetBonusStageData(player.selectedBonusStage) == null)
        {
            Log.Warning($"Player data: bonus stage {player.selectedBonusStage} does not exist; back to normal play.");
            player.selectedBonusStage = GlobalConst.invalidIndex;
        }
        if (player.stageID < 1 || player.stageID > GlobalConst.groupStageCount || GlobalContext.GetPlayerStageData(player.groupID, player.stageID) == null)
        {
            int last = player.stageList.Count;
            Log.Warning($"Player data: the chosen stage {player.groupID}-{player.stageID} is locked; stage {last} is chosen.");
            player.groupID = GlobalContext.GetStageGroupID(last);
            player.stageID = (last - 1) % GlobalConst.groupStageCount + 1;
        }
        if (CommonGameData.ballData.Count > 0 && GlobalContext.GetBallData(player.selectedBallID) == null)
        {
            var fallback = player.inventory.ballList.Count > 0 ? player.inventory.ballList[0] : CommonGameData.ballData.Items[0];
            Log.Warning($"Player data: ball {player.selectedBallID} is not in the master data; ball {fallback.ID} is used.");
            player.selectedBallID = fallback.ID;
        }
    }
}
