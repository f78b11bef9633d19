namespace CatVolley.Game;

public partial class App
{
    // The saved music and sound switches take effect as soon as the application runs.
    partial void AudioSettingsAtStart() => AudioManager.instance?.UpdateOption();
}
