/*
 * Rebuilds the cat book list when the page starts and whenever the maximum stage changes, because
 * that stage decides which cards are unlocked.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The cat book page of the main screen: every cat of the game, three to a row.</summary>
public class UIMainCatBookPanel : MainUIPanel
{
    public const string TemplateName = "UIMainCatBookPanel";

    public CatBookScrollView catBookScrollView;

    protected override void Awake()
    {
        base.Awake();
        GameEventHandler.onUpdateMaxStage += UpdateCatBook;
    }

    protected override void Start()
    {
        base.Start();
        UpdateCatBook();
    }

    protected override void OnDestroy()
    {
        GameEventHandler.onUpdateMaxStage -= UpdateCatBook;
        base.OnDestroy();
    }

    public void UpdateCatBook()
    {
        if (catBookScrollView == null) return;
        // Old rows are released before new ones are made; ResetData then clears the selection and
        // returns to the top.
        catBookScrollView.ReleaseGameDatas();
        catBookScrollView.UpdateData(CatBookScrollView.MakeRows(CommonGameData.catData.Items));
        catBookScrollView.ResetData();
    }
}
