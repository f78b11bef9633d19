/*
 * Holds tables in memory by document name, so that checks can read them as typed objects. The
 * dictionary is the only state, and the typed properties all go through Get, which looks the name
 * up at each call. Whoever fills the set stores each table under its MasterDataDocuments name.
 */
using CatVolley.Game;
using CatVolley.Game.GameData;

namespace CatVolley.Tools.Data;

/// <summary>One record per master-data document, as read from the readable sources or from packaged files.</summary>
public sealed class MasterDataSet
{
    public readonly Dictionary<string, object> tables = new(StringComparer.Ordinal);

    /// <summary>
    /// A missing table, or one stored under another type, comes back as a new empty T instead of
    /// null. That empty table is not put into the dictionary, so rows added to it are lost.
    /// </summary>
    public T Get<T>(string name) where T : class, new() => tables.TryGetValue(name, out var t) ? t as T ?? new T() : new T();

    public DefaultData defaultData => Get<DefaultData>(MasterDataDocuments.defaultData);
    public ScoreTableData scoreTable => Get<ScoreTableData>(MasterDataDocuments.scoreTable);
    public CatData cat => Get<CatData>(MasterDataDocuments.cat);
    public BallData ball => Get<BallData>(MasterDataDocuments.ball);
    public EquipData equip => Get<EquipData>(MasterDataDocuments.equip);
    public AdRewardData adReward => Get<AdRewardData>(MasterDataDocuments.adReward);
    public AttendanceRewardData attendanceReward => Get<AttendanceRewardData>(MasterDataDocuments.attendanceReward);
    public PurchaseGoodsData purchaseGoods => Get<PurchaseGoodsData>(MasterDataDocuments.purchaseGoods);
    public BonusLevelData bonusLevel => Get<BonusLevelData>(MasterDataDocuments.bonusLevel);
    public LocalizationData localization => Get<LocalizationData>(MasterDataDocuments.localization);
}
