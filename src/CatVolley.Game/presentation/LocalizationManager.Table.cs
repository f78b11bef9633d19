/*
 * Copies one language column of the localization table into the key-to-text map, loading the table
 * first if it is missing or empty.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

// Fills the texts from the localization table of the master data.
public partial class LocalizationManager
{
    partial void FillTexts()
    {
        if (CommonGameData.localizationData == null || CommonGameData.localizationData.Count == 0)
            CommonGameData.LoadLocalizationData();
        var table = CommonGameData.localizationData;
        if (table == null)
        {
            Log.Warning("UpdateLanguage failed. (GameData.localizationData is null)");
            return;
        }
        // The enum's number is the column index, so English reads column 1.
        int column = (int)language;
        foreach (var row in table.Items)
        {
            var text = row.GetText(column);
            // A null text is skipped, so its key shows itself, while an empty text is kept. Of
            // duplicate keys the last row wins.
            if (text == null || string.IsNullOrEmpty(row.Key)) continue;
            _localizedText[row.Key] = text;
        }
    }
}
