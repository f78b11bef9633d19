/*
 * Ties each master-data document name to the table class its JSON is decoded into. The list is
 * built from the constants, so a changed name reaches both, and a new table needs a constant as
 * well as an entry at its place in the list.
 */
using CatVolley.Game.GameData;

namespace CatVolley.Game;

/// <summary>The names of the master-data documents and the table each one holds.</summary>
public static class MasterDataDocuments
{
    public const string defaultData = "Default";
    public const string scoreTable = "ScoreTable";
    public const string cat = "Cat";
    public const string ball = "Ball";
    public const string equip = "Equip";
    public const string adReward = "AdReward";
    public const string attendanceReward = "AttendanceReward";
    public const string purchaseGoods = "PurchaseGoods";
    public const string bonusLevel = "BonusLevel";
    /// <summary>
    /// Unlike the other names this one ends in "Data", so a name cannot be derived by trimming the
    /// type name.
    /// </summary>
    public const string localization = "LocalizationData";

    /// <summary>Every document, in load order.</summary>
    public static readonly IReadOnlyList<(string name, Type type)> all =
    [
        (defaultData, typeof(DefaultData)),
        (scoreTable, typeof(ScoreTableData)),
        (cat, typeof(CatData)),
        (ball, typeof(BallData)),
        (equip, typeof(EquipData)),
        (adReward, typeof(AdRewardData)),
        (attendanceReward, typeof(AttendanceRewardData)),
        (purchaseGoods, typeof(PurchaseGoodsData)),
        (bonusLevel, typeof(BonusLevelData)),
        (localization, typeof(LocalizationData)),
    ];
}
