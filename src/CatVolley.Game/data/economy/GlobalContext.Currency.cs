/*
 * Keeps the player's balances of points, free skills, passes, cat boxes and ingredients. Public
 * methods hand the private Earn or Spend small lambdas that read or write one balance, so the null
 * check, the sufficiency check and the reporting are written once. A false result means that
 * nothing was changed: no player is loaded, the ingredient is invalid or the balance is too small.
 * Callers must test it before granting whatever was being paid for.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Every change of a balance goes through one Earn/Spend pair: the limits are enforced here, each
/// success is reported to analytics with the requested amount and raises onUpdateUserInfo. Nothing
/// here saves; the callers do.
/// </summary>
public static partial class GlobalContext
{
    /// <summary>
    /// Add saturates: with 4294967290 held, earning 10 leaves 4294967295 and still returns true.
    /// </summary>
    public static bool EarnDazzlePoint(uint delta) =>
        Earn(p => p.dazzlePoint = Add(p.dazzlePoint, delta), "earn_dazzlepoint", delta);

    public static bool SpendDazzlePoint(uint delta) =>
        Spend(p => p.dazzlePoint, (p, v) => p.dazzlePoint = v, delta, "Not enough dazzle point to spend.", "spend_dazzlepoint");

    /// <summary>
    /// The sum is cut to maxFreeSkillCount without failing: with room for 1, earning 5 adds 1 and
    /// returns true, while analytics receives 5.
    /// </summary>
    public static bool EarnFreeInjectionSkill(uint count) =>
        Earn(p => p.skillInjectionFreeCount = Math.Min(Add(p.skillInjectionFreeCount, count), GlobalConst.maxFreeSkillCount), "earn_freeinjectionskill", count);

    public static bool SpendFreeInjectionSkill(uint count) =>
        Spend(p => p.skillInjectionFreeCount, (p, v) => p.skillInjectionFreeCount = v, count, "Not enough free count.", "spend_freeinjectionskill");

    public static bool EarnFreeAddBallSkill(uint count) =>
        Earn(p => p.skillBallFreeCount = Math.Min(Add(p.skillBallFreeCount, count), GlobalConst.maxFreeSkillCount), "earn_freeaddballskill", count);

    public static bool SpendFreeAddBallSkill(uint count) =>
        Spend(p => p.skillBallFreeCount, (p, v) => p.skillBallFreeCount = v, count, "Not enough free count.", "spend_freeaddballskill");

    public static bool EarnADFreePass(uint count) =>
        Earn(p => p.adFreePassCount = Add(p.adFreePassCount, count), "earn_adfreepass", count);

    public static bool SpendADFreePass(uint count) =>
        Spend(p => p.adFreePassCount, (p, v) => p.adFreePassCount = v, count, "Not enough ad free pass ticket to spend.", "spend_adfreepass");

    public static bool EarnCatBox(uint count) =>
        Earn(p => p.catBoxCount = Add(p.catBoxCount, count), "earn_catbox", count);

    public static bool SpendCatBox(uint count) =>
        Spend(p => p.catBoxCount, (p, v) => p.catBoxCount = v, count, "Not enough cat box to spend.", "spend_catbox");

    public static bool EarnCatBoxIngredient(GlobalConst.CatBoxIngredient ingredient, uint count)
    {
        // Must come before the value is used as a list index. Count is refused here, unlike in
        // EarnCatBoxRewardedIngredient.
        if (!IsIngredient(ingredient)) return false;
        int i = (int)ingredient;
        return Earn(p => { var list = IngredientList(p, false); list[i] = Add(list[i], count); },
            "earn_catboxingredient_" + IngredientName(ingredient), count);
    }

    public static bool SpendCatBoxIngredient(GlobalConst.CatBoxIngredient ingredient, uint count)
    {
        if (!IsIngredient(ingredient)) return false;
        int i = (int)ingredient;
        // Both lambdas go through IngredientList, so an entry missing from a short list reads as 0
        // and the spend is refused instead of the index throwing.
        return Spend(p => IngredientList(p, false)[i], (p, v) => IngredientList(p, false)[i] = v, count,
            "Not enough cat box ingredient to spend.", "spend_catboxingredient_" + IngredientName(ingredient));
    }

    /// <summary>Ingredients won but not yet collected; <c>Count</c> stands for a whole cat box.</summary>
    public static bool EarnCatBoxRewardedIngredient(GlobalConst.CatBoxIngredient ingredient, uint count)
    {
        // Tested before IsIngredient, which would log and refuse Count. The box goes straight into
        // catBoxCount, not into the list of uncollected rewards.
        if (ingredient == GlobalConst.CatBoxIngredient.Count) return EarnCatBox(count);
        if (!IsIngredient(ingredient)) return false;
        int i = (int)ingredient;
        return Earn(p => { var list = IngredientList(p, true); list[i] = Add(list[i], count); },
            "earn_catbox_rd_ingredient_" + IngredientName(ingredient), count);
    }

    /// <summary>Whether the player can pay a price in a currency; other currencies (advertisements) always can.</summary>
    public static bool IsBuyableGoods(GlobalConst.CurrencyType currencyType, uint price)
    {
        var player = CommonGameData.playerData;
        if (player == null) return false;
        // A price equal to the balance can be paid. Nothing is reserved, so the later Spend call
        // checks again.
        return currencyType switch
        {
            GlobalConst.CurrencyType.DazzlePoint => player.dazzlePoint >= price,
            GlobalConst.CurrencyType.GameMoney => player.gameMoney >= price,
            _ => true,
        };
    }

    /// <summary>The collected (or won) ingredient counts, padded to one entry per ingredient.</summary>
    internal static List<uint> IngredientList(PlayerData player, bool rewarded)
    {
        // This is the record's own list, not a copy: callers write balances through it, and the
        // padding below stays in the record.
        var list = rewarded ? player.catBoxRewardedIngredientList : player.catBoxIngredientList;
        while (list.Count < (int)GlobalConst.CatBoxIngredient.Count) list.Add(0);
        return list;
    }

    /// <summary>
    /// Lowered without regard to the device's language, so analytics event names stay the same
    /// everywhere; Strap gives "strap".
    /// </summary>
    public static string IngredientName(GlobalConst.CatBoxIngredient ingredient) => ingredient.ToString().ToLowerInvariant();

    static bool IsIngredient(GlobalConst.CatBoxIngredient ingredient)
    {
        // An enum variable can hold any cast number, so values such as -1 are caught here before
        // they become an index.
        if (ingredient >= GlobalConst.CatBoxIngredient.Strap && ingredient < GlobalConst.CatBoxIngredient.Count) return true;
        Log.Error($"Unknown cat box ingredient {(int)ingredient}.");
        return false;
    }

    /// <summary>Balances stop at their largest value instead of wrapping round to a small one.</summary>
    static uint Add(uint balance, uint delta) => (uint)Math.Min((ulong)balance + delta, uint.MaxValue);

    /// <summary>
    /// The balance is written before reporting, so listeners to the update event see the new value.
    /// An amount of 0 also counts as a success and is reported.
    /// </summary>
    static bool Earn(Action<PlayerData> apply, string analyticsEvent, uint amount)
    {
        var player = CommonGameData.playerData;
        if (player == null) return false;
        apply(player);
        Reported(analyticsEvent, amount);
        return true;
    }

    /// <summary>
    /// The two delegates must address the same balance, since the value read by one is reduced and
    /// written back by the other.
    /// </summary>
    static bool Spend(Func<PlayerData, uint> balance, Action<PlayerData, uint> set, uint amount, string failure, string analyticsEvent)
    {
        var player = CommonGameData.playerData;
        if (player == null) return false;
        uint have = balance(player);
        // Guards the unsigned subtraction below from wrapping: 30 held against 50 is refused,
        // while 30 against 30 leaves 0.
        if (have < amount)
        {
            Log.Error(failure);
            return false;
        }
        set(player, have - amount);
        Reported(analyticsEvent, amount);
        return true;
    }

    static void Reported(string analyticsEvent, uint amount)
    {
        // The invariant culture keeps the digits the same on every device.
        DataServices.analytics.LogEvent(analyticsEvent, "value", amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        GameEventHandler.OnUpdateUserInfo();
    }
}
