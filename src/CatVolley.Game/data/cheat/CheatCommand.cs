/*
 * Turns one typed line into a change of the live player record and a line of text. The constructor
 * fills a table from command words to handlers; ExecuteCommand looks up the first word, checks the
 * argument count and that a record is loaded, then hands the remaining words over. Handlers read
 * the record without a null check, so they must only run behind that one. They reject bad text by
 * throwing from the parse helpers at the bottom, and ExecuteCommand turns that into a usage
 * notice. Some handlers save themselves and others do not.
 */
using System.Globalization;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The administrator's console: one typed line edits the player record directly, for testing.
/// <see cref="ExecuteCommand"/> answers with a short text saying what happened, which the console
/// window shows under the line.
/// </summary>
public class CheatCommand
{
    /// <summary>
    /// Leaves a bracket open; ExecuteCommand appends the exception's message and closes it.
    /// </summary>
    public const string usagePrefix = "Please check the usage. (";

    sealed class Command
    {
        /// <summary>
        /// A minimum: extra words are passed on and ignored. It must cover the highest index the
        /// handler reads, because an IndexOutOfRangeException is not among the exceptions
        /// ExecuteCommand catches.
        /// </summary>
        public int argumentCount;
        public Func<string[], string> run;
    }

    /// <summary>
    /// Keys must be lower case: the typed word is lowered before this case-sensitive lookup.
    /// </summary>
    readonly Dictionary<string, Command> _commands;

    public CheatCommand()
    {
        _commands = new Dictionary<string, Command>(StringComparer.Ordinal)
        {
            ["changeday"] = new() { argumentCount = 0, run = ChangeDay },
            ["addcatbox"] = new() { argumentCount = 1, run = AddCatBox },
            ["openallstage"] = new() { argumentCount = 1, run = OpenAllStage },
            ["addingredient"] = new() { argumentCount = 2, run = AddIngredient },
            ["reset"] = new() { argumentCount = 0, run = Reset },
            ["incdazzlepoint"] = new() { argumentCount = 1, run = IncDazzlePoint },
            ["decdazzlepoint"] = new() { argumentCount = 1, run = DecDazzlePoint },
            ["clearcoupon"] = new() { argumentCount = 0, run = ClearCoupon },
            ["gencoupon"] = new() { argumentCount = 5, run = GenCoupon },
            ["attendance"] = new() { argumentCount = 1, run = Attendance },
            ["addinven"] = new() { argumentCount = 3, run = AddInventory },
            ["clearinven"] = new() { argumentCount = 1, run = ClearInventory },
            ["logintest"] = new() { argumentCount = 0, run = LoginTest },
        };
    }

    public IEnumerable<string> commandNames => _commands.Keys;

    /// <summary>Runs one console line; the result text is "" for an empty line.</summary>
    public string ExecuteCommand(string command)
    {
        if (string.IsNullOrWhiteSpace(command)) return "";
        Log.Warning("Execute command: " + command);
        // Repeated spaces yield no empty words, and the blank-line test above guarantees that
        // tokens[0] exists.
        var tokens = command.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (!_commands.TryGetValue(tokens[0].ToLowerInvariant(), out var cmd))
        {
            Log.Warning("Unknown command.");
            return "Unknown command.";
        }
        // The command word itself is not counted: "addinven 0 5" has three tokens, so two
        // arguments against the three needed, and is refused.
        if (tokens.Length - 1 < cmd.argumentCount)
        {
            Log.Warning("Check the parameters.");
            return "Check the parameters.";
        }
        if (CommonGameData.playerData == null) return "No player data is loaded.";
        try
        {
            // Bad text or an out-of-range number comes back as a notice; other exception types
            // pass through to the caller.
            return cmd.run(tokens[1..]);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            var notice = usagePrefix + e.Message + ")";
            GlobalContext.PrintNotice(notice);
            return notice;
        }
    }

    static PlayerData player => CommonGameData.playerData;

    static string ChangeDay(string[] a)
    {
        GameEventHandler.OnChangeLocalDay();
        return $"New day: {player.bonusStageList.Count} bonus stages.";
    }

    static string AddCatBox(string[] a)
    {
        GlobalContext.EarnCatBox(ParseUInt(a[0]));
        return $"Cat boxes: {player.catBoxCount}.";
    }

    /// <summary>Meets every cat and unlocks every stage; with "true" everything also gets 3 stars and the crowns.</summary>
    static string OpenAllStage(string[] a)
    {
        // Parsed before anything is changed, so a bad word leaves the record untouched.
        bool full = ParseBool(a[0]);
        foreach (var row in CommonGameData.catData.Items)
        {
            // Must be read before GetPlayerCatData, so that it describes the list as it stood
            // before that call. Cats already in it keep their own crown flag and star total, even
            // with "true".
            bool known = player.playerCatData.catList.Exists(c => c.ID == row.ID);
            var cat = GlobalContext.GetPlayerCatData(row.ID);
            if (!known && full)
            {
                cat.isCrownRewarded = true;
                cat.totalStarCount = GlobalConst.maxGroupStarCount;
            }
        }
        // Covers only the stages already in the list; those appended below get their stars as they
        // are created.
        if (full)
            foreach (var stage in player.stageList)
            {
                stage.starCount = 3;
                stage.clearCount = 1;
            }
        int max = GlobalContext.GetMaxStage();
        // The next number is the list length plus one, which relies on the list holding stages 1
        // to Count without gaps. With 12 records and a maximum of 15, it appends 13, 14 and 15; a
        // list already that long is left alone.
        while (player.stageList.Count < max)
        {
            int number = player.stageList.Count + 1;
            player.stageList.Add(new PlayerData.StageData
            {
                stageNumber = number,
                catID = (ushort)GlobalContext.GetStageGroupID(number),
                clearCount = 1,
                starCount = (ushort)(full ? 3 : 0),
            });
        }
        player.progressStage = player.stageList.Count;
        PlayerDataManager.Save();
        return $"{player.progressStage} stages unlocked{(full ? " with every star" : "")}.";
    }

    static string AddIngredient(string[] a)
    {
        var ingredient = ParseIngredient(a[0]);
        GlobalContext.EarnCatBoxIngredient(ingredient, ParseUInt(a[1]));
        // Indexing is in range because EarnCatBoxIngredient has just padded this list to one entry
        // per ingredient.
        return $"{ingredient}: {player.catBoxIngredientList[(int)ingredient]}.";
    }

    /// <summary>
    /// Saving comes last, so what is stored is the new record after the load step and the random
    /// set-up have run.
    /// </summary>
    static string Reset(string[] a)
    {
        PlayerDataManager.CreateNewPlayerData();
        PlayerDataManager.OnLoadUserData(true);
        GlobalContext.InitRandom();
        PlayerDataManager.Save();
        return "The player data was reset.";
    }

    static string IncDazzlePoint(string[] a)
    {
        GlobalContext.EarnDazzlePoint(ParseUInt(a[0]));
        PlayerDataManager.Save();
        return $"DazzlePoint: {player.dazzlePoint}.";
    }

    /// <summary>
    /// Spends all or nothing: asking for 50 with 30 held leaves 30, and the answer quotes that
    /// balance.
    /// </summary>
    static string DecDazzlePoint(string[] a)
    {
        bool spent = GlobalContext.SpendDazzlePoint(ParseUInt(a[0]));
        PlayerDataManager.Save();
        return spent ? $"DazzlePoint: {player.dazzlePoint}." : $"Not enough DazzlePoint ({player.dazzlePoint}).";
    }

    static string ClearCoupon(string[] a)
    {
        player.usedCouponList.Clear();
        PlayerDataManager.Save();
        return "Used coupons cleared.";
    }

    /// <summary>Only checks its arguments: coupons are not issued from the game.</summary>
    static string GenCoupon(string[] a)
    {
        // Digits only, up to 65535; 70000 throws an OverflowException, which becomes a usage
        // notice.
        ushort season = ushort.Parse(a[0], NumberStyles.None, CultureInfo.InvariantCulture);
        uint count = ParseUInt(a[1]);
        // The month comes first: "3/9/2024" is 9 March, while "2024-03-09" is refused.
        var start = DateTime.ParseExact(a[2], "M/d/yyyy", CultureInfo.InvariantCulture);
        var end = DateTime.ParseExact(a[3], "M/d/yyyy", CultureInfo.InvariantCulture);
        int n = int.Parse(a[4], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return $"Coupon arguments accepted: season {season}, {count} coupons, {start:yyyy-MM-dd} to {end:yyyy-MM-dd}, {n}.";
    }

    static string Attendance(string[] a)
    {
        // The timestamp is cleared before the board opens, so the board starts from the cleared
        // value; "false" only opens it.
        if (ParseBool(a[0])) player.lastAttendanceTimestamp = 0;
        DataServices.openAttendanceBoard();
        return "Attendance board opened.";
    }

    static string AddInventory(string[] a)
    {
        var type = ParseItemType(a[0]);
        ushort id = ushort.Parse(a[1], NumberStyles.None, CultureInfo.InvariantCulture);
        // NumberStyles.None refuses a sign, so the count cannot be negative.
        int count = int.Parse(a[2], NumberStyles.None, CultureInfo.InvariantCulture);
        PlayerDataManager.AddItemToInventory(type, id, count);
        return $"{type} {id} added.";
    }

    static string ClearInventory(string[] a)
    {
        var type = ParseItemType(a[0]);
        // This edits itemList directly, without touching the derived lists that AddItemToInventory
        // maintains, hence the UpdateInventory call before saving.
        int removed = player.inventory.itemList.RemoveAll(i => i.type == type);
        PlayerDataManager.UpdateInventory();
        PlayerDataManager.Save();
        return $"{removed} {type} record(s) removed.";
    }

    /// <summary>
    /// The answer confirms only that sign-in was started, not how it ended.
    /// </summary>
    static string LoginTest(string[] a)
    {
        DataServices.startPlatformSignIn();
        return "Platform sign-in started.";
    }

    /// <summary>
    /// Signs, spaces and separators throw a FormatException, and 4294967296 an OverflowException;
    /// ExecuteCommand catches both.
    /// </summary>
    static uint ParseUInt(string s) => uint.Parse(s, NumberStyles.None, CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes "true" or "false" in any letter case; "1" or "yes" throws a FormatException.
    /// </summary>
    static bool ParseBool(string s) => bool.Parse(s);

    static GlobalConst.CatBoxIngredient ParseIngredient(string s)
    {
        if (int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 0 && n < (int)GlobalConst.CatBoxIngredient.Count)
            return (GlobalConst.CatBoxIngredient)n;
        // Enum.TryParse also accepts numbers, so without the integer test "7" would pass as an
        // undefined ingredient. The name "count" is refused because it is the upper bound of the
        // range.
        if (!int.TryParse(s, out _) && Enum.TryParse<GlobalConst.CatBoxIngredient>(s, true, out var named) && named != GlobalConst.CatBoxIngredient.Count)
            return named;
        throw new FormatException($"'{s}' is not an ingredient (0 strap, 1 button, 2 wool, 3 thread)");
    }

    /// <summary>
    /// Matches the exact text, so "00" or "ball" is refused.
    /// </summary>
    static PlayerData.Inventory.ItemType ParseItemType(string s) => s switch
    {
        "0" => PlayerData.Inventory.ItemType.Ball,
        "1" => PlayerData.Inventory.ItemType.Equip,
        _ => throw new FormatException($"'{s}' is not an item type (0 ball, 1 equipment)"),
    };
}
