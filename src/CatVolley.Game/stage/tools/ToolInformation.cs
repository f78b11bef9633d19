/*
 * Shows the running stage's state as text lines refreshed every frame, and turns function keys
 * into stage reloads. The load events tie it to the game: before a map loads it selects its own
 * ballID, and after the load it copies the map's group and stage, so the next key press counts
 * from the stage really on the board. Update reads the keys first and then copies the lines from
 * BuildLines into the labels that Create made.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Developer overlay: the state of the running stage in the corner of the screen. It fixes the ball
/// used for testing and, from the keyboard, moves to another stage: F6 / F7 step back and forth through
/// the stages, F5 reloads the current one.
/// </summary>
public class ToolInformation : Component
{
    public int groupID = 1;
    public int stageID = 1;
    public ushort ballID = 1;
    /// <summary>One label per overlay line.</summary>
    public List<Text> lines = new();

    public const float fontSize = 26f;
    public const float lineStep = 26f;
    static readonly Color _good = Color.Hex("#3ddb6a");
    static readonly Color _bad = Color.Hex("#ff4b5c");

    protected override void Awake()
    {
        GameEventHandler.onPreLoadGameMap += OnPreLoadGameMap;
        GameEventHandler.onPostLoadGameMap += OnPostLoadGameMap;
    }

    protected override void OnDestroy()
    {
        GameEventHandler.onPreLoadGameMap -= OnPreLoadGameMap;
        GameEventHandler.onPostLoadGameMap -= OnPostLoadGameMap;
    }

    void OnPreLoadGameMap() => StageRules.SetSelectedBall(ballID);

    void OnPostLoadGameMap(MapBase mapBase)
    {
        // Without a map the last ids stay, so the keys still have a stage to count from.
        if (mapBase == null) return;
        groupID = mapBase.groupID;
        stageID = mapBase.stageID;
    }

    protected override void Update()
    {
        HandleKeys();
        Refresh();
    }

    void HandleKeys()
    {
        // F7 wins when both step keys go down in one frame; F5 alone leaves the step at 0, which
        // reloads the same stage.
        int step = Input.GetKeyDown(KeyCode.F7) ? 1 : Input.GetKeyDown(KeyCode.F6) ? -1 : 0;
        if (step == 0 && !Input.GetKeyDown(KeyCode.F5)) return;
        // Group and stage become one running number so that a step can cross a group border. The
        // clamp makes F6 on the first stage, or F7 on the last, a plain reload.
        int number = Math.Clamp(StageRules.GetStageNumber(groupID, stageID) + step, 1, StageRules.maxStageNumber);
        // Both ids count from 1, hence the shift by one around the division. With 20 stages to a
        // group, number 21 would give group 20 / 20 + 1 = 2 and stage 20 % 20 + 1 = 1.
        groupID = (number - 1) / GlobalConst.groupStageCount + 1;
        stageID = (number - 1) % GlobalConst.groupStageCount + 1;
        // Raised after the ids change and before the reload, so listeners read the target stage
        // from this object.
        GameEventHandler.OnUpdateToolInformation(this);
        GamePlayManager.instance?.ReloadStage();
    }

    /// <summary>The overlay's lines and their colours.</summary>
    public IEnumerable<(string text, Color color)> BuildLines()
    {
        var state = GamePlayManager.playState;
        var map = MapBase.instance;
        var manager = GamePlayManager.instance;
        yield return (string.Format("Play State: {0}", state), state == GlobalConst.PlayState.GameOver ? _bad : _good);
        yield return (string.Format("Stage: {0}, {1}", map?.groupID ?? 0, map?.stageID ?? 0), Color.white);
        yield return (string.Format("Score: {0} / {1}", map?.gameScore ?? 0, map?.maxScore ?? 0), Color.white);
        yield return (string.Format("Turn Count: {0}", manager?.turnCount ?? 0), Color.white);
        yield return (string.Format("Ball Count: {0}", ShootController.instance?.maxShootCount ?? 0), Color.white);
        yield return (string.Format("Valid Block: {0}", map?.validBlockCount ?? 0), Color.white);
        bool fast = manager != null && manager.isActiveFastForward;
        yield return (string.Format("Fast Forward: {0}", fast), fast ? _bad : _good);
    }

    void Refresh()
    {
        int i = 0;
        foreach (var (text, color) in BuildLines())
        {
            // Lines beyond the last label are dropped.
            if (i >= lines.Count) break;
            lines[i].text = text;
            lines[i].color = color;
            i++;
        }
    }

    /// <summary>Builds the overlay's labels under a canvas: top-left, one line every 26 units.</summary>
    public static ToolInformation Create(SceneObject canvasRoot)
    {
        var obj = new SceneObject("ToolInformation", canvasRoot);
        obj.rectTransform.Stretch();
        var tool = obj.AddComponent<ToolInformation>();
        // Matches the seven lines BuildLines yields; a line added there needs one more label here
        // to be seen.
        for (int i = 0; i < 7; i++)
        {
            var label = new SceneObject("Line" + i, obj);
            label.rectTransform.Set(new Vector2(0f, 1f), new Vector2(10f, -10f - lineStep * i), new Vector2(420f, lineStep), new Vector2(0f, 1f));
            var text = label.AddComponent<Text>();
            text.fontSize = fontSize * 0.8f;
            text.alignment = TextAnchor.UpperLeft;
            text.wrap = false;
            text.shadowColor = new Color(0f, 0f, 0f, 0.8f);
            text.shadowOffset = new Vector2(1.5f, -1.5f);
            tool.lines.Add(text);
        }
        return tool;
    }
}
