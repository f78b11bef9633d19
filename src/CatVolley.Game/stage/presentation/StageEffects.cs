using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The board's playfield effects in one place: score pop-ups, block bursts, the ball pick-up and the
/// bomb blasts. Drawn by small pooled code-made effects under the grid's effect root.
/// </summary>
public static class StageEffects
{
    /// <summary>Headless runs switch effects off; they change nothing in play.</summary>
    public static bool enabled = true;

    enum Kind { Bonus, Destroy, Ball, BeamX, BeamY, Area, Count }

    static SceneObject _root;
    static readonly Stack<BoardEffect>[] _pools = Enumerable.Range(0, (int)Kind.Count).Select(_ => new Stack<BoardEffect>()).ToArray();
    static int _burstSeed;

    public static void SetEffectRoot(SceneObject root)
    {
        _root = root;
        foreach (var pool in _pools) pool.Clear();
    }

    public static void Bonus(Vector3 worldPos, string text)
    {
        var effect = Take(Kind.Bonus);
        if (effect == null) return;
        effect.GetComponentInChildren<Text>(true).text = text;
        Play(effect, Kind.Bonus, worldPos);
    }

    public static void Destroy(Vector3 worldPos, Color color)
    {
        var effect = Take(Kind.Destroy);
        if (effect == null) return;
        foreach (var piece in effect.pieces)
            if (piece.rect.sceneObject.name == "Chip") piece.rect.sceneObject.GetComponent<Image>().color = color;
        // Each burst turns a little so neighbouring bursts do not look stamped.
        effect.rectTransform.localRotation = (_burstSeed++ * 37) % 60;
        Play(effect, Kind.Destroy, worldPos);
    }

    public static void Ball(Vector3 worldPos)
    {
        var effect = Take(Kind.Ball);
        if (effect != null) Play(effect, Kind.Ball, worldPos);
    }

    public static void LineBomb(MapLineAttackBlock.LineEffectIndex index, Vector3 worldPos)
    {
        bool x = index != MapLineAttackBlock.LineEffectIndex.LineIndexY;
        bool y = index != MapLineAttackBlock.LineEffectIndex.LineIndexX;
        var center = StageLayout.boardCenter;
        // Beams run across the whole board through the block: the row keeps its height, the column its x.
        if (x)
        {
            var effect = Take(Kind.BeamX);
            if (effect != null) Play(effect, Kind.BeamX, worldPos, fixedX: center.X);
        }
        if (y)
        {
            var effect = Take(Kind.BeamY);
            if (effect != null) Play(effect, Kind.BeamY, worldPos, fixedY: center.Y);
        }
    }

    public static void AreaBomb(Vector3 worldPos)
    {
        var effect = Take(Kind.Area);
        if (effect != null) Play(effect, Kind.Area, worldPos);
    }

    static void Play(BoardEffect effect, Kind kind, Vector3 worldPos, float? fixedX = null, float? fixedY = null)
    {
        var local = _root.rectTransform.InverseTransformPoint(new Vector2(worldPos.X, worldPos.Y));
        if (fixedX is { } fx) local.X = fx;
        if (fixedY is { } fy) local.Y = fy;
        effect.Play(local, done => _pools[(int)kind].Push(done));
    }

    static BoardEffect Take(Kind kind)
    {
        if (!enabled || !SceneObject.Exists(_root) || !_root.activeInHierarchy) return null;
        var pool = _pools[(int)kind];
        while (pool.Count > 0)
        {
            var pooled = pool.Pop();
            if (Component.Exists(pooled)) return pooled;
        }
        return Build(kind);
    }

    static BoardEffect Build(Kind kind)
    {
        var obj = new SceneObject("Effect_" + kind, _root, active: false);
        obj.rectTransform.sizeDelta = Vector2.Zero;
        var group = obj.AddComponent<CanvasGroup>();
        var effect = obj.AddComponent<BoardEffect>();
        effect.canvasGroup = group;
        switch (kind)
        {
            case Kind.Bonus:
                effect.duration = 0.7f;
                effect.holdShare = 0.5f;
                var text = AddPiece(effect, "Text", null, Color.white, new Vector2(120f, 40f), new Vector2(0f, 54f), 0.8f, 1f).sceneObject.AddComponent<Text>();
                text.text = "+0";
                text.fontSize = 30f;
                text.fontWeight = FontWeight.Bold;
                text.color = StagePalette.gold;
                text.alignment = TextAnchor.MiddleCenter;
                text.wrap = false;
                text.shadowColor = StagePalette.textShadow;
                text.shadowOffset = new Vector2(0f, -2f);
                break;
            case Kind.Destroy:
                effect.duration = 0.45f;
                effect.holdShare = 0.2f;
                AddPiece(effect, "Flash", StageSprites.glow, Color.white.WithAlpha(0.8f), new Vector2(90f, 90f), Vector2.Zero, 0.6f, 1.5f);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    float reach = i % 2 == 0 ? 74f : 56f;
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    AddPiece(effect, "Chip", StageSprites.roundedPanel, Color.white, new Vector2(14f, 14f), dir * reach, 1f, 0.35f);
                }
                break;
            case Kind.Ball:
                effect.duration = 0.5f;
                effect.holdShare = 0.15f;
                AddPiece(effect, "Ring", StageSprites.ring, Color.white, new Vector2(56f, 56f), Vector2.Zero, 0.7f, 2f);
                AddPiece(effect, "Glow", StageSprites.glow, Color.white.WithAlpha(0.6f), new Vector2(70f, 70f), Vector2.Zero, 1f, 1.6f);
                break;
            case Kind.BeamX:
            case Kind.BeamY:
                effect.duration = 0.4f;
                effect.holdShare = 0.25f;
                var size = kind == Kind.BeamX ? new Vector2(StageLayout.boardSize.X + 40f, 56f) : new Vector2(56f, StageLayout.boardSize.Y + 40f);
                var beam = AddPiece(effect, "Beam", kind == Kind.BeamX ? StageSprites.beam : null, StagePalette.gold, size, Vector2.Zero, 1f, 1f).sceneObject.GetComponent<Image>();
                if (kind == Kind.BeamY)
                {
                    // The beam sprite runs along x; turn a copy of it for the column.
                    beam.sprite = StageSprites.beam;
                    beam.rectTransform.sizeDelta = new Vector2(size.Y, size.X);
                    beam.rectTransform.localRotation = 90f;
                }
                beam.type = ImageType.Sliced;
                beam.material = Material.additive;
                break;
            case Kind.Area:
                effect.duration = 0.45f;
                effect.holdShare = 0.25f;
                var flash = AddPiece(effect, "Blast", StageSprites.glowFrame, StagePalette.gold, new Vector2(234f, 234f), Vector2.Zero, 0.7f, 1.05f).sceneObject.GetComponent<Image>();
                flash.type = ImageType.Sliced;
                flash.material = Material.additive;
                AddPiece(effect, "Core", StageSprites.glow, Color.white, new Vector2(160f, 160f), Vector2.Zero, 0.4f, 1.4f);
                break;
        }
        return effect;
    }

    static RectTransform AddPiece(BoardEffect effect, string name, Sprite sprite, Color color, Vector2 size, Vector2 velocity, float scaleFrom, float scaleTo)
    {
        var obj = new SceneObject(name, effect.sceneObject);
        obj.rectTransform.sizeDelta = size;
        if (sprite != null || name != "Text")
        {
            var image = obj.AddComponent<Image>();
            image.sprite = sprite;
            image.color = color;
            image.raycastTarget = false;
        }
        effect.pieces.Add(new BoardEffect.Piece { rect = obj.rectTransform, velocity = velocity, scaleFrom = scaleFrom, scaleTo = scaleTo, baseSize = size });
        return obj.rectTransform;
    }
}
