namespace CatVolley.Game;

/// <summary>
/// The present before the review request: three free charges of each skill, given once. Its button,
/// the back key and a tap beside it all take the present, so it can never be lost by closing.
/// </summary>
public class UIPresentDialog : UICommonDialog
{
    protected override void Awake()
    {
        base.Awake();
        onShow += _ => onBackButton = Close;
    }

    public void Close()
    {
        PlayerDataManager.OnReviewReward();
        OnOkay();
    }
}
