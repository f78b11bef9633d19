using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// One stage on the stage path: its number and stars once it is open, a lock (or the ingredient it
/// promises) while it is not, and the arrow to the next stage.
/// </summary>
public class StageListCell : Component
{
    public RectTransform rectTrasform;
    public Text stageText;
    public UIButton button;
    /// <summary>What takes the tap; switched off while the stage is locked.</summary>
    public Graphic touchArea;
    public Image lockImage;
    /// <summary>The closed cell under the lock or the promised ingredient.</summary>
    public Image lockedBodyImage;
    /// <summary>The open cell, its picture chosen by the stars won.</summary>
    public Image toothImage;
    public Image effectImage;
    public readonly List<Sprite> toothSpriteList = new();
    /// <summary>One per ingredient, then the bonus stages' reward.</summary>
    public readonly List<Image> ingredientIconList = new();
    public SceneObject leftArrowObject;
    public SceneObject rightArrowObject;
    public SceneObject starRootObject;
    public readonly List<Image> starImageList = new();
    /// <summary>[0] a star won, [1] a star still to win.</summary>
    public readonly List<Sprite> starSpriteList = new();
    /// <summary>Marks the open stage that is still to be cleared.</summary>
    public SceneObject nextStageMarker;

    bool _isLockStage = true;
    int _groupID;
    int _stageID;
    int _selectedBonusStage = GlobalConst.invalidIndex;
    PlayerData.StageData _stageData;

    public bool isLockStage => _isLockStage;
    public int groupID => _groupID;
    public int stageID => _stageID;
    public int selectedBonusStage => _selectedBonusStage;
    public int stageNumber => GlobalContext.GetStageNumber(_groupID, _stageID);
    public PlayerData.StageData stageData => _stageData;

    /// <summary>What the cell shows: a normal stage (bonus -1) or bonus stage <paramref name="bonusIndex"/>.</summary>
    public void UpdateStageInfo(int groupID, int stageID, int bonusIndex)
    {
        _groupID = groupID;
        _stageID = stageID;
        _selectedBonusStage = bonusIndex;
        var player = CommonGameData.playerData;
        _stageData = bonusIndex == GlobalConst.invalidIndex ? GlobalContext.GetPlayerStageData(groupID, stageID) : GlobalContext.GetBonusStageData(bonusIndex);
        foreach (var icon in ingredientIconList) icon?.sceneObject.SetActive(false);
        bool unlocked = _stageData != null && (player?.progressBonusStage ?? 0) >= bonusIndex + 1;
        if (unlocked) ShowOpen(bonusIndex);
        else ShowLocked(bonusIndex, player);
    }

    void ShowOpen(int bonusIndex)
    {
        _isLockStage = false;
        SetTouch(true);
        int stars = Math.Clamp((int)_stageData.starCount, 0, starImageList.Count);
        stageText?.sceneObject.SetActive(true);
        GlobalContext.SetFontText(stageText, (bonusIndex == GlobalConst.invalidIndex ? stageNumber : bonusIndex + 1).ToString());
        lockImage?.sceneObject.SetActive(false);
        lockedBodyImage?.sceneObject.SetActive(false);
        if (toothImage != null)
        {
            toothImage.sceneObject.SetActive(true);
            if (stars < toothSpriteList.Count) toothImage.sprite = toothSpriteList[stars];
        }
        effectImage?.sceneObject.SetActive(starImageList.Count > 0 && stars == starImageList.Count);
        starRootObject?.SetActive(true);
        for (int i = 0; i < starImageList.Count; i++)
            if (starImageList[i] != null && starSpriteList.Count > 1) starImageList[i].sprite = starSpriteList[i < stars ? 0 : 1];
        nextStageMarker?.SetActive(_stageData.clearCount == 0);
    }

    void ShowLocked(int bonusIndex, PlayerData player)
    {
        _isLockStage = true;
        SetTouch(false);
        stageText?.sceneObject.SetActive(false);
        toothImage?.sceneObject.SetActive(false);
        effectImage?.sceneObject.SetActive(false);
        starRootObject?.SetActive(false);
        nextStageMarker?.SetActive(false);
        lockedBodyImage?.sceneObject.SetActive(true);
        lockImage?.sceneObject.SetActive(true);
        int step = GlobalConst.ingredientStageRewardStep;
        var icon = -1;
        if (bonusIndex == GlobalConst.invalidIndex)
        {
            int n = stageNumber;
            var rewards = player?.ingredientStageRewardDataList;
            int k = n / step - 1;
            if (n % step == 0 && rewards != null && k >= 0 && k < rewards.Count) icon = (int)rewards[k].ingredientType;
        }
        else if ((bonusIndex + 1) % step == 0) icon = (int)GlobalConst.CatBoxIngredient.Count;
        // An ingredient stage shows what it pays instead of the lock.
        if (icon < 0 || icon >= ingredientIconList.Count || ingredientIconList[icon] == null) return;
        lockImage?.sceneObject.SetActive(false);
        ingredientIconList[icon].sceneObject.SetActive(true);
    }

    void SetTouch(bool enabled)
    {
        if (touchArea != null) touchArea.raycastTarget = enabled;
    }
}
