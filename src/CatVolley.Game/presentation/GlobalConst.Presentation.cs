namespace CatVolley.Game;

public static partial class GlobalConst
{
    /// <summary>Starting volume of sound effects.</summary>
    public const float defaultAudioVolume = 0.5f;
    /// <summary>Starting volume of the music.</summary>
    public const float defaultBGMVolume = 0.35f;
    /// <summary>The only music piece: Sound/BGM/01.</summary>
    public const string defaultBGM = "01";
    /// <summary>The sound of a button that names none.</summary>
    public const string defaultButtonSound = "Button_01";
}
