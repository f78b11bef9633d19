using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>A laser item or bomb acting on the eight blocks around it.</summary>
public class MapAreaAttackBlock : MapAttackBlock
{
    protected int _areaRadius = 1;
    public const int _bombEffectIndex = 3;

    protected override void UpdateTargetBlockList()
    {
        _targetBlockList.Clear();
        foreach (var block in BoardBlocks())
        {
            if (block == this || block.blockType != GlobalConst.BlockType.Default) continue;
            if (Math.Abs(block.tileIndex.x - _tileIndex.x) <= _areaRadius && Math.Abs(block.tileIndex.y - _tileIndex.y) <= _areaRadius)
                _targetBlockList.AddLast(block);
        }
    }

    protected override void OnTargetDestroyed(MapBlock block) => _targetBlockList.Remove(block);

    // Unlike a line, the area forgets its neighbours as soon as the turn closes: a bomb broken between
    // turns (by a continue) takes nobody with it.
    protected override void OnPreFinishTurn()
    {
        _targetBlockList.Clear();
        base.OnPreFinishTurn();
    }

    protected override void PlayBombEffect() => StageEffects.AreaBomb(rectTransform.position);
}
