using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The title over the stage path: chapter and cat, stars won of sixty and the crown, with the
/// buttons that turn to the chapters before and after (as far as the player has come).
/// </summary>
public class ChapterHeader : Component
{
    public Text titleText;
    public Text catNameText;
    /// <summary>The plate under the title with the cat's name and the stars; a chapter's only.</summary>
    public SceneObject namePlateObject;
    public Text starCountText;
    public SceneObject starCountObject;
    public SceneObject crownObject;
    public UIButton previousButton;
    public UIButton nextButton;

    /// <summary>-1 or +1: the player asks for the chapter before or after.</summary>
    public event Action<int> onTurnPage;

    int _page;

    public int page => _page;

    protected override void Awake()
    {
        if (previousButton != null) previousButton.onClickEvent += () => onTurnPage?.Invoke(-1);
        if (nextButton != null) nextButton.onClickEvent += () => onTurnPage?.Invoke(1);
    }

    public void Show(int page, bool hasPrevious, bool hasNext)
    {
        _page = page;
        previousButton?.sceneObject.SetActive(hasPrevious);
        nextButton?.sceneObject.SetActive(hasNext);
        Refresh();
    }

    public void Refresh()
    {
        bool bonus = _page == UIMainStagePanel.bonusPage;
        if (bonus)
        {
            GlobalContext.SetFontText(titleText, LocalizationManager.Get("TEXT_MAIN_BONUS_STAGES"));
            GlobalContext.SetFontText(catNameText, "");
            namePlateObject?.SetActive(false);
            starCountObject?.SetActive(false);
            crownObject?.SetActive(false);
            return;
        }
        ushort catID = (ushort)_page;
        namePlateObject?.SetActive(true);
        GlobalContext.SetFontText(titleText, string.Format(LocalizationManager.Get("TEXT_CHAPTER_NUMBER"), _page));
        GlobalContext.SetFontText(catNameText, GlobalContext.GetCatName(catID));
        starCountObject?.SetActive(true);
        GlobalContext.SetFontText(starCountText, $"{GlobalContext.GetGroupStarCount(catID)}/{GlobalConst.maxGroupStarCount}");
        var record = CommonGameData.playerData?.playerCatData.catList.Find(c => c.ID == catID);
        crownObject?.SetActive(record?.isCrownRewarded == true);
    }
}
