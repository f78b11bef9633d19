using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Where the board asks for its playfield effects: score pop-ups, block bursts, the ball pick-up and
/// the bomb blasts, placed in the effect manager's root. No effect manager (or effects switched off
/// for a headless run) means no effect; play is the same either way.
/// </summary>
public static class StageEffects
{
    /// <summary>Headless runs switch effects off; they change nothing in play.</summary>
    public static bool enabled = true;

    static EffectManager manager => enabled ? EffectManager.instance : null;

    public static void Bonus(Vector3 worldPos, string text)
    {
        var effect = manager?.NewBonusEffect();
        if (effect == null) return;
        if (effect.bonusText != null) effect.bonusText.text = text;
        effect.rectTransform.position = worldPos;
        effect.Play();
    }

    public static void Destroy(Vector3 worldPos) => Place(manager?.NewDestroyEffect(), worldPos);

    public static void Ball(Vector3 worldPos) => Place(manager?.NewBallEffect(), worldPos);

    /// <summary>
    /// A line bomb's beams across the whole board: the effect covers the board, its first part moves to
    /// the bomb's row (or column, for a column bomb) and, with both, its second part to the bomb's column.
    /// </summary>
    public static void LineBomb(MapLineAttackBlock.LineEffectIndex index, Vector3 worldPos)
    {
        var effect = manager?.NewBombEffect((int)index);
        if (effect == null) return;
        effect.rectTransform.anchoredPosition = StageLayout.boardCenter;
        var local = effect.rectTransform.InverseTransformPoint(worldPos.XY());
        var parts = effect.sceneObject.children;
        if (index == MapLineAttackBlock.LineEffectIndex.LineIndexY) MoveX(parts, 0, local.X);
        else
        {
            MoveY(parts, 0, local.Y);
            if (index == MapLineAttackBlock.LineEffectIndex.LineIndexXY) MoveX(parts, 1, local.X);
        }
    }

    public static void AreaBomb(Vector3 worldPos) => Place(manager?.NewBombEffect(MapAreaAttackBlock._bombEffectIndex), worldPos);

    static void Place(Component effect, Vector3 worldPos)
    {
        if (effect != null) effect.rectTransform.position = worldPos;
    }

    static void MoveY(IReadOnlyList<SceneObject> parts, int index, float y)
    {
        if (index >= parts.Count) return;
        var rt = parts[index].rectTransform;
        rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, y);
    }

    static void MoveX(IReadOnlyList<SceneObject> parts, int index, float x)
    {
        if (index >= parts.Count) return;
        var rt = parts[index].rectTransform;
        rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y);
    }
}
