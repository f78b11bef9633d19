using System.Globalization;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Runs the commands administrators leave for a player under commands/&lt;uid&gt;.</summary>
public class AdminCommand
{
    public const string addDazzlePoint = "add_dazzlepoint";

    public void ExecuteCommand(string key, string value)
    {
        key = key?.Trim() ?? "";
        value = value?.Trim() ?? "";
        if (key.Length == 0 || value.Length == 0) return;
        Log.Warning("Execute command: " + key + "|" + value);
        switch (key)
        {
            case addDazzlePoint: OnCmdAddDazzlePoint(value); break;
            default: Log.Warning("Unknown admin command."); break;
        }
    }

    /// <summary>A positive amount adds DazzlePoint, zero or a negative one spends it; anything else is refused.</summary>
    public void OnCmdAddDazzlePoint(string value)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out int n))
        {
            Log.Warning("add_dazzlepoint: '" + value + "' is not a whole number; ignored.");
            return;
        }
        if (n > 0) GlobalContext.EarnDazzlePoint((uint)n);
        else GlobalContext.SpendDazzlePoint((uint)-(long)n);
        PlayerDataManager.Save(false);
    }
}
