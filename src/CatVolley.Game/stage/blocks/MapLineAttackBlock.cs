using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>A laser item or bomb acting on its row (<see cref="x"/>), its column (<see cref="y"/>) or both.</summary>
public class MapLineAttackBlock : MapAttackBlock
{
    public enum LineEffectIndex { LineIndexX = 0, LineIndexY = 1, LineIndexXY = 2 }

    public bool x;
    public bool y;

    protected override void UpdateTargetBlockList()
    {
        _targetBlockList.Clear();
        foreach (var block in BoardBlocks())
        {
            if (block == this || block.blockType != GlobalConst.BlockType.Default) continue;
            // A block matching both row and column is taken twice: it lies on both beams.
            if (x && block.tileIndex.y == _tileIndex.y) _targetBlockList.AddLast(block);
            if (y && block.tileIndex.x == _tileIndex.x) _targetBlockList.AddLast(block);
        }
    }

    protected override void OnTargetDestroyed(MapBlock block)
    {
        if (x && block.tileIndex.y == _tileIndex.y) _targetBlockList.Remove(block);
        if (y && block.tileIndex.x == _tileIndex.x) _targetBlockList.Remove(block);
    }

    protected override void PlayBombEffect()
    {
        var index = x && y ? LineEffectIndex.LineIndexXY : x ? LineEffectIndex.LineIndexX : LineEffectIndex.LineIndexY;
        StageEffects.LineBomb(index, rectTransform.position);
    }
}
