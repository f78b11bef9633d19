using CatVolley.Game.GameData;

namespace CatVolley.Game;

/// <summary>The ball shelf: rows of three skins with their price, or the owned stamp, or the in-use mark.</summary>
public class BallStoreScrollView : RecycledScrollView<BallStoreScrollView.ItemGroup>
{
    public const int SlotsPerRow = 3;

    public class ItemGroup
    {
        public readonly List<BallData.ItemData> ballItemList = new();
    }

    /// <summary>(ball, available): available when the ball does not show the owned stamp.</summary>
    public Action<BallData.ItemData, bool> onItemClick;
    public Action<int> onSelectedItem;
    int _selectedItem = -1;
    BallData.ItemData _selectedItemData;

    public BallData.ItemData selectedItemData => _selectedItemData;
    public int selectedItem => _selectedItem;

    public static List<ItemGroup> MakeRows(IReadOnlyList<BallData.ItemData> balls)
    {
        var rows = new List<ItemGroup>();
        for (int i = 0; i < balls.Count; i++)
        {
            if (i % SlotsPerRow == 0) rows.Add(new ItemGroup());
            rows[^1].ballItemList.Add(balls[i]);
        }
        return rows;
    }

    public static bool IsOwned(BallData.ItemData ball) =>
        ball != null && (CommonGameData.playerData?.inventory.ballList.Exists(b => b.ID == ball.ID) ?? false);

    public static bool IsInUse(BallData.ItemData ball) => ball != null && CommonGameData.playerData?.selectedBallID == ball.ID;

    /// <summary>The owned stamp shows on balls owned but not in use.</summary>
    public static bool ShowsStamp(BallData.ItemData ball) => !IsInUse(ball) && IsOwned(ball);

    public override void ReleaseGameDatas()
    {
        DeselectSlots();
        base.ReleaseGameDatas();
    }

    public void DeselectSlots()
    {
        _selectedItem = -1;
        _selectedItemData = null;
        RefreshCells();
    }

    /// <summary>Redraws prices and marks after a purchase or a change of ball.</summary>
    public void UpdateBuyState() => RefreshCells();

    public void OnItemClick(BallData.ItemData ball, int itemIndex)
    {
        if (ball == null || ball == _selectedItemData) return;
        _selectedItem = itemIndex;
        _selectedItemData = ball;
        RefreshCells();
        onSelectedItem?.Invoke(itemIndex);
        onItemClick?.Invoke(ball, !ShowsStamp(ball));
    }
}
