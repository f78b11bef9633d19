namespace CatVolley.Game.GameData;

/// <summary>One row per text key with one column per language, in the order of the language values.</summary>
public class LocalizationData : GameDataTable<LocalizationData.ItemData>
{
    public class ItemData
    {
        public string Key = "";
        public string Korean = "";
        public string English = "";
        public string Spanish = "";
        public string Malay = "";
        public string Vietnamese = "";
        public string ChineseSimplified = "";
        public string ChineseTraditional = "";
        public string Japanese = "";
        public string Thai = "";
        public string Russian = "";
        public string Portuguese = "";

        /// <summary>The text of a language column by its index (0 Korean … 10 Portuguese); none outside.</summary>
        public string GetText(int languageIndex) => languageIndex switch
        {
            0 => Korean, 1 => English, 2 => Spanish, 3 => Malay, 4 => Vietnamese, 5 => ChineseSimplified,
            6 => ChineseTraditional, 7 => Japanese, 8 => Thai, 9 => Russian, 10 => Portuguese, _ => null,
        };
    }
}
