using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The cat-box cycle: ingredients won on stages → collected → one box from one of each → opened for equipment.</summary>
public static partial class PlayerDataManager
{
    /// <summary>Number of ingredient stages (every fifth of the 580).</summary>
    public static int ingredientStageCount => GlobalConst.defaultMaxStage / GlobalConst.ingredientStageRewardStep;

    /// <summary>
    /// Part of normalising a loaded record: pads the ingredient lists, builds the ingredient-stage
    /// table, pays ingredient stages that were passed without being paid (quietly, with the bus
    /// locked) and creates the bonus-stage ingredient once bonus stages are open.
    /// </summary>
    public static void UpdateCatBoxData()
    {
        var player = CommonGameData.playerData;
        if (player == null) return;
        GlobalContext.IngredientList(player, false);
        GlobalContext.IngredientList(player, true);
        var rewards = player.ingredientStageRewardDataList;
        // Fill up to the full table, never beyond: entry i always belongs to stage 5·(i+1).
        for (int i = rewards.Count; i < ingredientStageCount; i++)
            rewards.Add(new PlayerData.IngredientStageRewardData { ingredientType = (GlobalConst.CatBoxIngredient)(i % (int)GlobalConst.CatBoxIngredient.Count) });
        int passed = player.progressStage / GlobalConst.ingredientStageRewardStep;
        if (player.progressStage >= GlobalConst.ingredientStageRewardStep && rewards.Count >= passed && !rewards[passed - 1].isRewarded)
        {
            for (int k = 0; k < passed; k++)
            {
                GameEventHandler.LockEvent();
                try { OnIngredientStageReward(k); }
                finally { GameEventHandler.UnlockEvent(); }
            }
        }
        if (GlobalContext.IsEnabledBonusStage() && player.ingredientBonusStageRewardData == null)
            UpdateIngredientBonusStageRewardData();
    }

    /// <summary>A new ingredient for today's fifth bonus stage.</summary>
    public static void UpdateIngredientBonusStageRewardData()
    {
        var player = CommonGameData.playerData;
        if (player == null) return;
        player.ingredientBonusStageRewardData = new PlayerData.IngredientStageRewardData
        {
            ingredientType = (GlobalConst.CatBoxIngredient)GlobalContext.RandomRange(0, (int)GlobalConst.CatBoxIngredient.Count),
        };
    }

    /// <summary>Pays an ingredient stage once into the won-but-uncollected list; -1 is today's fifth bonus stage.</summary>
    public static void OnIngredientStageReward(int rewardIndex)
    {
        var player = CommonGameData.playerData;
        if (player == null) return;
        PlayerData.IngredientStageRewardData reward;
        if (rewardIndex == GlobalConst.invalidIndex) reward = player.ingredientBonusStageRewardData;
        else if (rewardIndex >= 0 && rewardIndex < player.ingredientStageRewardDataList.Count) reward = player.ingredientStageRewardDataList[rewardIndex];
        else
        {
            Log.Error("Unknown reward index.");
            return;
        }
        if (reward == null || reward.isRewarded) return;
        reward.isRewarded = true;
        GlobalContext.EarnCatBoxRewardedIngredient(reward.ingredientType, 1);
    }

    /// <summary>Collects what was won of one ingredient.</summary>
    public static void OnGetCatBoxIngredient(int rewardIndex)
    {
        var player = CommonGameData.playerData;
        if (player == null) return;
        if (rewardIndex < 0 || rewardIndex >= (int)GlobalConst.CatBoxIngredient.Count)
        {
            Log.Error("Unknown reward index.");
            return;
        }
        var won = GlobalContext.IngredientList(player, true);
        uint amount = won[rewardIndex];
        won[rewardIndex] = 0;
        GlobalContext.EarnCatBoxIngredient((GlobalConst.CatBoxIngredient)rewardIndex, amount);
        Save(false);
    }

    /// <summary>Makes boxes from one of each ingredient per box.</summary>
    public static void OnMakeCatBox(uint count)
    {
        var player = CommonGameData.playerData;
        if (player == null) return;
        var collected = GlobalContext.IngredientList(player, false);
        for (int i = 0; i < (int)GlobalConst.CatBoxIngredient.Count; i++)
            if (collected[i] < count)
            {
                Log.Error("Not enough cat box ingredient");
                return;
            }
        for (int i = 0; i < (int)GlobalConst.CatBoxIngredient.Count; i++)
            GlobalContext.SpendCatBoxIngredient((GlobalConst.CatBoxIngredient)i, count);
        GlobalContext.EarnCatBox(count);
        Save(false);
    }

    /// <summary>Pays out an opened box: the drawn item joins the inventory and one box is spent.</summary>
    public static void OnLotteryCatBox(ushort itemID)
    {
        var player = CommonGameData.playerData;
        if (player == null) return;
        if (player.catBoxCount == 0)
        {
            Log.Error("Not enough cat box to spend.");
            return;
        }
        AddItemToInventory(PlayerData.Inventory.ItemType.Equip, itemID, 1);
        GlobalContext.SpendCatBox(1);
        Save(false);
    }
}
