using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The pause button of the play screen.</summary>
public class UIPlayMenu : Component
{
    public UIButton pauseButton;

    protected override void Awake()
    {
        if (pauseButton != null) pauseButton.onClickEvent += OnPause;
    }

    protected override void OnDestroy()
    {
        if (pauseButton != null) pauseButton.onClickEvent -= OnPause;
    }

    /// <summary>Opens the pause menu, unless it is already up.</summary>
    public void OnPause()
    {
        if (UIManager.instance?.FindUI(UIManager.TemplatePath(StageWindows.gameMenuWindow)) != null) return;
        StageWindows.ShowGameMenu();
    }
}
