namespace CatVolley.Game;

/// <summary>How likely each item is to come out of a cat box, in the order of the equipment table.</summary>
public class UIEquipRate : UICommonDialog
{
    public const string TemplateName = "UIEquipRate";

    public EquipRateScrollView equipRateScrollView;

    protected override void Awake()
    {
        base.Awake();
        SetType(DialogType.Confirm);
    }

    public void SetContentData() => equipRateScrollView?.SetItems(CommonGameData.equipData.Items);

    public void OnClose() => UIManager.instance?.HideUI(this, false);
}
