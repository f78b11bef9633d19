/*
 * Shows either the bonus badge or the stage number, chosen anew each time a map has loaded.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The stage number over the board, or the bonus-stage badge in a daily bonus stage.</summary>
public class UIStageNumber : Component
{
    public SceneObject bonusObject;
    public SceneObject stageNumberObject;
    public Text stageNumberText;

    protected override void Awake() => GameEventHandler.onPostLoadGameMap += OnPostLoadGameMap;

    protected override void OnDestroy() => GameEventHandler.onPostLoadGameMap -= OnPostLoadGameMap;

    void OnPostLoadGameMap(MapBase mapBase)
    {
        bool bonus = StageRules.isBonusStageSelected;
        bonusObject?.SetActive(bonus);
        stageNumberObject?.SetActive(!bonus);
        // Stages are numbered straight through the groups: group 1 stage 3 reads 3, and group 2
        // stage 3 reads groupStageCount + 3.
        if (!bonus && stageNumberText != null && mapBase != null)
            stageNumberText.text = (mapBase.groupID * GlobalConst.groupStageCount - GlobalConst.groupStageCount + mapBase.stageID).ToString();
    }
}
