using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Base of a main-screen page. Knows which of its buttons are live so a swipe between pages can
/// freeze them (no button fires or stays pressed under a finger that is really dragging the pages),
/// and whether it is the page the player is looking at.
/// Derived pages that override <see cref="Awake"/> or <see cref="OnDestroy"/> call the base.
/// </summary>
public class MainUIPanel : Component
{
    readonly LinkedList<UIButton> _panelButtonList = new();
    bool _panelSelected;

    /// <summary>Whether this page is the selected main-screen page.</summary>
    public bool panelSelected => _panelSelected;

    public IReadOnlyCollection<UIButton> panelButtons => _panelButtonList;

    protected override void Awake() => GameEventHandler.onPanelSelected += OnPanelSelected;

    protected override void OnDestroy()
    {
        GameEventHandler.onPanelSelected -= OnPanelSelected;
        _panelButtonList.Clear();
    }

    /// <summary>Keeps track of the selected page; pages that react to being shown override and call the base.</summary>
    public virtual void OnPanelSelected(int index, MainUIPanel uiPanel) => _panelSelected = uiPanel == this;

    public void AddPanelButton(UIButton button)
    {
        if (button != null && !_panelButtonList.Contains(button)) _panelButtonList.AddLast(button);
    }

    public void RemovePanelButton(UIButton button) => _panelButtonList.Remove(button);

    public void ClearPanelButton() => _panelButtonList.Clear();

    /// <summary>A swipe started: no button of this page may react until it ends.</summary>
    public virtual void OnBeginDrag()
    {
        foreach (var button in _panelButtonList)
        {
            button.Lock();
            button.ResetButton();
        }
    }

    public virtual void OnEndDrag()
    {
        foreach (var button in _panelButtonList) button.Unlock();
    }

    /// <summary>Makes every button below this page (that has no page yet) one of its buttons.</summary>
    public void AdoptButtons(SceneObject root = null)
    {
        foreach (var button in (root ?? sceneObject).GetComponentsInChildren<UIButton>(includeInactive: true))
            button.mainUIPanel ??= this;
    }
}
