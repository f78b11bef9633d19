using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// What a continue does to the board: every counted block in the three bottom rows breaks (scored
/// at the turn's combo, bombs among them going off), under three beams across those rows.
/// </summary>
public class ChanceSkill : Component
{
    public const int _chanceRowCount = GlobalConst.chanceRowCount;
    public const string explosionSound = "Explosion_01";

    readonly LinkedList<MapBlock> _targetBlockList = new();

    public void Play()
    {
        var map = MapBase.instance;
        if (map == null) return;
        map.LockDestroyBlockSound();
        map.LockCombo();
        try
        {
            _targetBlockList.Clear();
            foreach (var block in map.blockObjectList)
                if (block.blockType == GlobalConst.BlockType.Default && block.tileIndex.y < _chanceRowCount) _targetBlockList.AddLast(block);
            // A bomb among them may already have broken later targets.
            foreach (var block in _targetBlockList)
                if (block.isAlive) block.DestroyBlock();
            _targetBlockList.Clear();
        }
        finally
        {
            map.UnlockCombo();
            map.UnlockDestroyBlockSound();
        }
        for (int row = _chanceRowCount - 1; row >= 0; row--)
        {
            var local = MapBase.BoardPosition(0, row);
            var world = map.blockRoot != null ? map.blockRoot.rectTransform.TransformPoint(new Vector2(0f, local.Y)) : local;
            StageEffects.LineBomb(MapLineAttackBlock.LineEffectIndex.LineIndexX, new Vector3(world, 0f));
        }
        StageAudio.Play(explosionSound, 0.75f);
    }
}
