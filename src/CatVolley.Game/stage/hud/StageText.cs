namespace CatVolley.Game;

/// <summary>Texts of the play screen by localization key, with an English stand-in while the key is not in the table yet.</summary>
public static class StageText
{
    public static string Get(string key, string fallback)
    {
        var text = LocalizationManager.Get(key);
        return string.IsNullOrEmpty(text) || text == key ? fallback : text;
    }

    /// <summary>"Stage 12" in the player's language.</summary>
    public static string StageTitle(int stageNumber)
    {
        var format = Get("TEXT_STAGE_NUMBER", "Stage {0}");
        try { return string.Format(format, stageNumber); }
        catch (FormatException) { return "Stage " + stageNumber; }
    }
}
