using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The cat box shortcut: opens the equipment window and counts the boxes waiting to be opened.</summary>
public class CatBoxButton : Component
{
    public SceneObject countBadge;
    public Text countText;

    protected override void Awake() => GameEventHandler.onUpdateUserInfo += Refresh;

    protected override void OnDestroy() => GameEventHandler.onUpdateUserInfo -= Refresh;

    protected override void Start() => Refresh();

    public void Refresh()
    {
        uint boxes = CommonGameData.playerData?.catBoxCount ?? 0;
        countBadge?.SetActive(boxes > 0);
        if (countText != null) countText.text = boxes > 99 ? "99+" : boxes.ToString();
    }
}
