using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Entry object of a bare start scene: goes to the main menu through the loading screen.</summary>
public sealed class GameEntry : Component
{
    protected override void Start() => SceneLoader.LoadScene(GlobalConst.SceneIndex.MainUI);
}
