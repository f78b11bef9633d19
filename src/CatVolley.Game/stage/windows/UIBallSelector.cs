/*
 * Lets the player pick the launcher's ball from the owned ones. Showing the window clears the last
 * selection and fills a pool of cells from the inventory; a tap goes through OnBallItemClick,
 * which marks the cell and opens the info popup. The use button stores and saves the choice and
 * closes the window, and only the hide handler passes the new ball to the shooter.
 * _updatePlayerBall carries that decision from the button to the hide handler.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The ball selector, opened by a tap on the cat between turns: the player's balls in rows of three;
/// tapping one shows its name and size, "use" makes it the launcher's ball from the next volley on.
/// </summary>
public class UIBallSelector : UIBase
{
    public const string alreadySetUpKey = "TEXT_ALREADY_SETUP_BALL";
    public const int columns = 3;

    /// <summary>The scrolled list the cells sit in.</summary>
    public RectTransform listContent;
    public Template cellTemplate;
    public Vector2 cellSpacing = new(160f, 160f);
    public SceneObject popupStoreItemInfo;
    public Text infoNameText;
    public Text infoSizeText;
    public UIButton useButton;
    public UIButton closeButton;

    /// <summary>
    /// Grows to the largest ball count seen and is reused at each opening; surplus cells are
    /// switched off, not destroyed.
    /// </summary>
    readonly List<BallSelectorCell> _cells = new();
    GameData.BallData.ItemData _selectedBallItemData;
    bool _updatePlayerBall;

    public GameData.BallData.ItemData selectedBall => _selectedBallItemData;
    public IReadOnlyList<BallSelectorCell> cells => _cells;

    static PlayerData player => CommonGameData.playerData;

    protected override void Awake()
    {
        onShow += _ => OnShown();
        onHide += _ => OnHidden();
        if (useButton != null) useButton.onClickEvent += OnSetupBall;
        if (closeButton != null) closeButton.onClickEvent += OnClose;
    }

    void OnShown()
    {
        onBackButton = StageWindows.ignoreBackKey;
        _selectedBallItemData = null;
        _updatePlayerBall = false;
        popupStoreItemInfo?.SetActive(false);
        Fill();
    }

    /// <summary>Owned balls in inventory order, three to a row.</summary>
    void Fill()
    {
        var balls = player?.inventory.ballList ?? new List<GameData.BallData.ItemData>();
        while (_cells.Count < balls.Count)
        {
            var cell = cellTemplate?.Instantiate(listContent?.sceneObject)?.GetComponent<BallSelectorCell>();
            // A missing template or cell component ends the loop, which otherwise could never
            // reach the ball count.
            if (cell == null) break;
            // The ball is read from the cell at tap time, so a reused cell reports the one it
            // holds now.
            cell.onClick += c => OnBallItemClick(c.ball, true);
            _cells.Add(cell);
        }
        // Rounds up so a part-filled row counts: 4 balls give (4 + 2) / 3 = 2 rows, none give 0.
        int rows = (balls.Count + columns - 1) / columns;
        if (listContent != null)
        {
            listContent.sizeDelta = new Vector2(cellSpacing.X * columns, cellSpacing.Y * rows);
            // Each opening starts scrolled to the top.
            listContent.anchoredPosition = new Vector2(listContent.anchoredPosition.X, 0f);
        }
        for (int i = 0; i < _cells.Count; i++)
        {
            bool used = i < balls.Count;
            _cells[i].sceneObject.SetActive(used);
            if (!used) continue;
            int row = i / columns, column = i % columns;
            // Columns are centred on the list and rows run down from its top. At a spacing of 160
            // the columns sit at -160, 0 and 160, the first two rows at -80 and -240.
            _cells[i].rectTransform.anchoredPosition = new Vector2((column - (columns - 1) * 0.5f) * cellSpacing.X, -(row + 0.5f) * cellSpacing.Y);
        }
        RefreshCells();
    }

    /// <summary>
    /// Cell i shows ball i, so this relies on Fill having laid the cells out in the same inventory
    /// order.
    /// </summary>
    void RefreshCells()
    {
        var balls = player?.inventory.ballList;
        if (balls == null) return;
        for (int i = 0; i < _cells.Count && i < balls.Count; i++)
            _cells[i].Set(balls[i], balls[i].ID == player.selectedBallID, balls[i] == _selectedBallItemData);
    }

    public void OnBallItemClick(GameData.BallData.ItemData ball, bool showInfo)
    {
        _selectedBallItemData = ball;
        RefreshCells();
        if (!showInfo || ball == null) return;
        popupStoreItemInfo?.SetActive(true);
        GlobalContext.SetFontText(infoNameText, LocalizationManager.Get(ball.Name));
        GlobalContext.SetFontText(infoSizeText, ball.Diameter + "mm");
        bool inUse = player != null && ball.ID == player.selectedBallID;
        if (useButton != null)
        {
            // The ball already in use cannot be chosen again; its button is disabled and every
            // image under it, inactive ones included, turns grey.
            useButton.SetAvailable(!inUse);
            foreach (var image in useButton.sceneObject.GetComponentsInChildren<Image>(true))
                image.material = inUse ? Material.grayscale : Material.defaultMaterial;
        }
    }

    public void OnSetupBall()
    {
        if (_selectedBallItemData == null)
        {
            Log.Warning("_selectedBallItemData is null.");
            return;
        }
        if (player == null) return;
        if (_selectedBallItemData.ID == player.selectedBallID)
        {
            GlobalContext.PrintNotice(LocalizationManager.Get(alreadySetUpKey));
            return;
        }
        // Must be set before the confirm step, which closes the window: OnHidden reads it to
        // decide whether the shooter needs the new ball.
        _updatePlayerBall = true;
        OnSetupBallConfirm(true);
    }

    public void OnSetupBallConfirm(bool confirmed)
    {
        // Checked again because this method is public and can be called without OnSetupBall; in
        // that case the choice is saved but the flag stays unset.
        if (!confirmed || _selectedBallItemData == null || player == null) return;
        player.selectedBallID = _selectedBallItemData.ID;
        RefreshCells();
        PlayerDataManager.Save(false);
        OnClose();
    }

    public void OnClose() => UIManager.instance?.HideUI(this, false);

    void OnHidden()
    {
        // Closing without a new choice leaves the shooter untouched, as does having no map.
        if (_updatePlayerBall && MapBase.instance != null) ShootController.instance?.UpdatePlayerBall();
        _updatePlayerBall = false;
        popupStoreItemInfo?.SetActive(false);
    }
}
