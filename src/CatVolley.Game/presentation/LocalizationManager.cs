/*
 * Holds the texts of one language in memory and hands them out by key through the static Get.
 * Awake claims the single instance, registers it and calls UpdateLanguage, which settles the
 * language, empties the map and has FillTexts load it again. After changing the stored language,
 * UpdateLanguage must be called for the texts to follow.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Looks up player-visible texts by key in the chosen language; a missing key shows itself.</summary>
public partial class LocalizationManager : ManagerBase
{
    public enum Language
    {
        /// <summary>
        /// These numbers are both stored in the preferences and used as table columns, so
        /// renumbering would break saved choices and lookups alike.
        /// </summary>
        Korean = 0, English = 1, Spanish = 2, Malay = 3, Vietnamese = 4, ChineseSimplified = 5,
        ChineseTraditional = 6, Japanese = 7, Thai = 8, Russian = 9, Portuguese = 10,
    }

    static LocalizationManager _instance;
    public static LocalizationManager instance => _instance;

    public Language language;
    /// <summary>
    /// Keys are compared ordinally, so upper and lower case differ.
    /// </summary>
    protected readonly Dictionary<string, string> _localizedText = new(StringComparer.Ordinal);

    public static string Get(string key)
    {
        // Before Awake and after OnDestroy there is no instance, and callers get the key back
        // instead of a text. A null key gives null.
        if (_instance == null || key == null) return key;
        return _instance.GetLocalizedValue(key);
    }

    public string GetLocalizedValue(string key) => key != null && _localizedText.TryGetValue(key, out var text) ? text : key;

    /// <summary>
    /// Chinese without a stated script becomes Simplified, and a device language not listed here
    /// becomes English.
    /// </summary>
    public static Language GetSystemLanguage() => Application.systemLanguage switch
    {
        SystemLanguage.Korean => Language.Korean,
        SystemLanguage.Japanese => Language.Japanese,
        SystemLanguage.Chinese => Language.ChineseSimplified,
        SystemLanguage.ChineseSimplified => Language.ChineseSimplified,
        SystemLanguage.ChineseTraditional => Language.ChineseTraditional,
        SystemLanguage.Portuguese => Language.Portuguese,
        SystemLanguage.Russian => Language.Russian,
        SystemLanguage.Spanish => Language.Spanish,
        SystemLanguage.Thai => Language.Thai,
        SystemLanguage.Vietnamese => Language.Vietnamese,
        _ => Language.English,
    };

    protected override void Awake()
    {
        // An instance that fails to claim the slot stops here, neither registered nor filled.
        if (!SingleInstance.Claim(ref _instance, this)) return;
        GlobalContext.InitManager(GlobalConst.GameManager.LocalizationManager, this);
        UpdateLanguage();
    }

    protected override void OnDestroy()
    {
        // Only the claimed instance may release the registration; a rejected duplicate must leave
        // the working one in place.
        if (_instance != this) return;
        GlobalContext.ReleaseManager(GlobalConst.GameManager.LocalizationManager);
        _instance = null;
    }

    /// <summary>Picks the stored language (or adopts the device's on first start) and rebuilds the texts.</summary>
    public void UpdateLanguage()
    {
        if (Preferences.HasKey(GlobalConst.PlayerPrefs.language))
            language = (Language)Preferences.GetInt(GlobalConst.PlayerPrefs.language);
        else
        {
            // The device's language is saved at once, so later starts take the stored value even
            // if the device is switched to another language.
            language = GetSystemLanguage();
            Preferences.SetInt(GlobalConst.PlayerPrefs.language, (int)language);
            Preferences.Save();
        }
        // Cleared first, so a key without text in the new language shows itself and not the
        // previous language's text. Entries made with SetText are lost here too.
        _localizedText.Clear();
        FillTexts();
    }

    /// <summary>Sets one text of the current language (tests and tools).</summary>
    internal void SetText(string key, string text) => _localizedText[key] = text;

    /// <summary>Fills the key-to-text map from the localization table of the master data.</summary>
    partial void FillTexts();
}
