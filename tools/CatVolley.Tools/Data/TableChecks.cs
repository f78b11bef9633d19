/*
 * Walks a set of tables and gathers what is wrong as lines of text, so one run shows many mistakes
 * together. Run first checks the localization table, whose keys the later text checks look up,
 * then goes table by table through its own tests and the small helpers. The helpers share one
 * problem list, which they append to, and the tables are only read. An empty list means that the
 * set passed. A missing table arrives as an empty one from MasterDataSet, so the row-count tests
 * catch it too.
 */
using CatVolley.Game;
using CatVolley.Game.GameData;

namespace CatVolley.Tools.Data;

/// <summary>
/// What the game assumes of its master data, checked before anything is packed: one cat per
/// chapter, a free ball 1, a bonus-level row for every stage, unique IDs, and a text in all eleven
/// languages for every key a table names.
/// </summary>
public static class TableChecks
{
    /// <summary>
    /// Read by reflection, so a new language field on ItemData is checked without a change here.
    /// The values are cast to string later, so each public field besides Key must be a string.
    /// </summary>
    static readonly string[] _languageColumns = typeof(LocalizationData.ItemData).GetFields().Where(f => f.Name != "Key").Select(f => f.Name).ToArray();

    public static List<string> Run(MasterDataSet set)
    {
        var problems = new List<string>();
        var texts = CheckLocalization(set.localization, problems);
        // Reports an empty key and an unknown key differently, and never both for one cell. A key
        // whose row lacks some languages still counts as known here, because CheckLocalization has
        // already reported the gaps.
        void Text(string table, object id, string column, string key)
        {
            if (string.IsNullOrEmpty(key)) problems.Add($"{table} {id}: {column} is empty");
            else if (!texts.Contains(key)) problems.Add($"{table} {id}: {column} \"{key}\" has no localization row");
        }

        // Only the first row is examined; the null test comes first because the field checks below
        // need a row.
        var defaults = set.defaultData.Row(0);
        if (defaults == null) problems.Add("Default: the table has no row");
        else
        {
            if (defaults.Version == 0) problems.Add("Default: Version must be at least 1");
            if (defaults.StoreAdsItemCoolTime <= 0) problems.Add("Default: StoreAdsItemCoolTime must be positive");
            if (defaults.SkillInjectionDamage is <= 0 or > 100) problems.Add("Default: SkillInjectionDamage is a percentage (1..100)");
        }

        if (set.scoreTable.Count == 0) problems.Add("ScoreTable: the table has no row");

        // The number of chapters is the group of the last stage, so raising the maximum stage can
        // make this table too short.
        int chapters = GlobalContext.GetStageGroupID(GlobalContext.GetMaxStage());
        var cats = set.cat.Items;
        if (cats.Count != chapters) problems.Add($"Cat: {cats.Count} rows for {chapters} chapters");
        for (int i = 0; i < cats.Count; i++)
        {
            // The ID must match the position: the row at index 0 needs ID 1, the next ID 2. This
            // also finds duplicates and gaps, which is why cats need no call to Unique.
            if (cats[i].ID != i + 1) problems.Add($"Cat row {i + 1}: ID {cats[i].ID}, expected {i + 1} (the cat of chapter g has ID g)");
            Text("Cat", cats[i].ID, "Name", cats[i].Name);
            if (string.IsNullOrEmpty(cats[i].SoundName)) problems.Add($"Cat {cats[i].ID}: SoundName is empty");
        }

        Unique("Ball", set.ball.Items.Select(b => (int)b.ID), problems);
        // Find gives null when no ball has ID 1, so the test below checks for null before it reads
        // the price.
        var firstBall = set.ball.Items.Find(b => b.ID == 1);
        if (firstBall == null || firstBall.Price != 0) problems.Add("Ball: ball 1 must exist and be free (every new player uses it)");
        foreach (var b in set.ball.Items)
        {
            if (b.ID == 0) problems.Add("Ball: ID 0 is not allowed");
            if (b.Diameter == 0) problems.Add($"Ball {b.ID}: Diameter must be positive");
            if (string.IsNullOrEmpty(b.ResName)) problems.Add($"Ball {b.ID}: ResName is empty");
            Text("Ball", b.ID, "Name", b.Name);
            Text("Ball", b.ID, "Desc", b.Desc);
        }

        Unique("Equip", set.equip.Items.Select(e => (int)e.ID), problems);
        if (set.equip.Count == 0) problems.Add("Equip: the table has no row (cat boxes draw from it)");
        // Negative rates count as 0, so they cannot cancel positive ones: rates 5 and -5 add up to
        // 5 and pass here, while the -5 is reported in its own row below. Summing as long keeps
        // large rates from overflowing. An empty table adds up to 0 and is reported here as well
        // as above.
        if (set.equip.Items.Sum(e => (long)Math.Max(e.Rate, 0)) <= 0) problems.Add("Equip: the rates add up to nothing");
        foreach (var e in set.equip.Items)
        {
            if (e.ID == 0) problems.Add("Equip: ID 0 is reserved for an empty slot");
            if (e.Category is not (GlobalConst.EquipItemCategory.Head or GlobalConst.EquipItemCategory.Body)) problems.Add($"Equip {e.ID}: Category must be 1 (head) or 2 (body)");
            if (e.Rate < 0) problems.Add($"Equip {e.ID}: Rate must not be negative");
            if (string.IsNullOrEmpty(e.ResName)) problems.Add($"Equip {e.ID}: ResName is empty");
            Text("Equip", e.ID, "Name", e.Name);
            Text("Equip", e.ID, "Desc", e.Desc);
        }

        // These two ad types must each have at least one row; several rows for one type are
        // accepted.
        foreach (var adType in new[] { GlobalConst.AdType.ResultReward, GlobalConst.AdType.Store })
            if (!set.adReward.Items.Exists(r => r.AdType == adType)) problems.Add($"AdReward: no row for {adType}");
        foreach (var r in set.adReward.Items)
            if (!Enum.IsDefined(r.RewardType)) problems.Add($"AdReward {r.ID}: unknown RewardType {(int)r.RewardType}");

        if (set.attendanceReward.Count == 0) problems.Add("AttendanceReward: the table has no row");
        foreach (var r in set.attendanceReward.Items)
        {
            CheckReward($"AttendanceReward {r.ID} reward 1", r.RewardType_1, r.RewardParam_1, problems);
            CheckReward($"AttendanceReward {r.ID} reward 2", r.RewardType_2, r.RewardParam_2, problems);
        }

        Unique("PurchaseGoods", set.purchaseGoods.Items.Select(g => g.ID), problems);
        foreach (var g in set.purchaseGoods.Items)
        {
            if (string.IsNullOrEmpty(g.ID)) problems.Add("PurchaseGoods: a row has no ID");
            // The price and box rules apply only to goods paid for with DazzlePoint; rows with
            // another currency skip them.
            if (g.ConsumptionGoods == GlobalConst.CurrencyType.DazzlePoint && (g.DazzlePoint == 0 || g.CatBox == 0))
                problems.Add($"PurchaseGoods {g.ID}: a DazzlePoint package needs a price and at least one cat box");
            Text("PurchaseGoods", g.ID, "Name", g.Name);
            Text("PurchaseGoods", g.ID, "Desc", g.Desc);
        }

        // Limits must rise strictly from row to row, so 10, 20, 20 is reported at the third row.
        // The loop starts at 1 because the first row has nothing before it.
        var levels = set.bonusLevel.Items;
        for (int i = 1; i < levels.Count; i++)
            if (levels[i].LimitStage <= levels[i - 1].LimitStage) problems.Add($"BonusLevel {levels[i].ID}: LimitStage {levels[i].LimitStage} is not above the previous row's");
        // With rising limits the last row holds the highest one, so it alone shows whether the
        // final stage is covered. The count is tested first, since levels[^1] would throw on an
        // empty list.
        if (levels.Count == 0 || levels[^1].LimitStage < GlobalContext.GetMaxStage())
            problems.Add($"BonusLevel: the rows must cover every stage up to {GlobalContext.GetMaxStage()}");
        foreach (var l in levels)
            if (l.BlockCount <= 0 || l.BlockCount > 81) problems.Add($"BonusLevel {l.ID}: BlockCount must be 1..81 (stars stand on a 9 × 9 area)");

        // This key is named by code and not by a table, so none of the Text calls above would
        // notice its absence.
        if (!texts.Contains(PlayerDataManager.unreadableSaveNoticeKey)) problems.Add($"LocalizationData: \"{PlayerDataManager.unreadableSaveNoticeKey}\" is missing");
        return problems;
    }

    /// <summary>
    /// Returns the keys found, compared by exact case, and adds the table's own problems on the
    /// way. A row without a key is skipped after its report, since its texts could not be named in
    /// a message.
    /// </summary>
    static HashSet<string> CheckLocalization(LocalizationData table, List<string> problems)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in table.Items)
        {
            if (string.IsNullOrEmpty(row.Key)) { problems.Add("LocalizationData: a row has no Key"); continue; }
            // A repeated key is reported, yet its row goes on to the language checks, so gaps in
            // the second copy show up too.
            if (!keys.Add(row.Key)) problems.Add($"LocalizationData: \"{row.Key}\" appears twice");
            // Text made only of spaces counts as missing.
            foreach (var column in _languageColumns)
                if (string.IsNullOrWhiteSpace((string)typeof(LocalizationData.ItemData).GetField(column).GetValue(row)))
                    problems.Add($"LocalizationData \"{row.Key}\": no {column} text");
        }
        return keys;
    }

    /// <summary>
    /// Checks one of the two rewards in an attendance row. The parameter is tested only for skills,
    /// where it selects the skill; for other types it may hold any value.
    /// </summary>
    static void CheckReward(string where, GlobalConst.RewardType type, ushort param, List<string> problems)
    {
        if (!Enum.IsDefined(type)) problems.Add($"{where}: unknown RewardType {(int)type}");
        if (type == GlobalConst.RewardType.Skill && param is not (1 or 2)) problems.Add($"{where}: a skill reward needs RewardParam 1 (Injection) or 2 (AddBall)");
    }

    /// <summary>
    /// Add returns false for a value already seen, so an ID used three times gives two lines.
    /// </summary>
    static void Unique<T>(string table, IEnumerable<T> ids, List<string> problems)
    {
        var seen = new HashSet<T>();
        foreach (var id in ids)
            if (!seen.Add(id)) problems.Add($"{table}: ID {id} appears twice");
    }
}
