using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>A strip of tabs of which one is selected; each tab swaps its background and icon and may carry a "new" badge.</summary>
public class UITab : Component
{
    public sealed class TabItemInfo
    {
        public Image selectedImage;
        public Image deselectedImage;
        public Image selectedIconImage;
        public Image deselectedIconImage;
        /// <summary>The new-content badge; the owning screen decides when it shows.</summary>
        public SceneObject newImageObj;
        /// <summary>What takes the tap (optional; screens may call <see cref="SelectTab"/> themselves).</summary>
        public UIButton button;
    }

    public int defaultSelectTab = -1;
    /// <summary>Every tap on a tab, selected or not.</summary>
    public Action<int> onClickTab;
    /// <summary>A tab became the selected one.</summary>
    public Action<int> onChangeTab;
    public readonly List<TabItemInfo> tabItemInfoList = new();

    int _selectedTabIndex = -1;

    public int selectedTabIndex => _selectedTabIndex;

    protected override void Awake()
    {
        for (int i = 0; i < tabItemInfoList.Count; i++)
        {
            int index = i;
            if (i != _selectedTabIndex) Paint(tabItemInfoList[i], false);
            if (tabItemInfoList[i].button != null) tabItemInfoList[i].button.onClickEvent += () => SelectTab(index);
        }
    }

    protected override void Start()
    {
        if (defaultSelectTab >= 0) SelectTab(defaultSelectTab);
    }

    public void SelectTab(int index)
    {
        onClickTab?.Invoke(index);
        TrySelectTab(index);
    }

    /// <summary>Selects a tab; false when it already is the selected one.</summary>
    public bool TrySelectTab(int index)
    {
        if (index == _selectedTabIndex || index < 0 || index >= tabItemInfoList.Count) return false;
        if (_selectedTabIndex >= 0 && _selectedTabIndex < tabItemInfoList.Count) Paint(tabItemInfoList[_selectedTabIndex], false);
        Paint(tabItemInfoList[index], true);
        _selectedTabIndex = index;
        onChangeTab?.Invoke(index);
        return true;
    }

    static void Paint(TabItemInfo tab, bool selected)
    {
        SetShown(tab.selectedImage, selected);
        SetShown(tab.selectedIconImage, selected);
        SetShown(tab.deselectedImage, !selected);
        SetShown(tab.deselectedIconImage, !selected);
    }

    static void SetShown(Image image, bool shown)
    {
        if (image != null) image.enabled = shown;
    }
}
