using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Chooses a shot on the live board: for each candidate direction it follows one ball through its
/// bounces with the same physics queries and direction correction the balls use, scores what the
/// path touches (low rows first, weak blocks, items), and picks among the best with its seeded
/// randomness. Deterministic for a seed and a board.
/// </summary>
public sealed class AimBot
{
    public readonly AimBotSettings settings;
    readonly System.Random _random;
    readonly RaycastHit2D[] _itemHits = new RaycastHit2D[16];
    readonly List<(float score, Vector2 dir)> _candidates = new();
    readonly HashSet<MapBlock> _seenItems = new();

    public AimBot(int seed, AimBotSettings settings = null)
    {
        this.settings = settings ?? new AimBotSettings();
        _random = new System.Random(seed);
    }

    /// <summary>A unit direction to fire in, within the launcher's limits.</summary>
    public Vector2 ChooseAim(MapBase map, ShootController shooter)
    {
        var origin = shooter.basePos.XY();
        float radius = shooter.ballRadius;
        float left = shooter.shootRotateRange.X - 0.5f, right = shooter.shootRotateRange.Y + 0.5f;
        int balls = Math.Max(1, shooter.maxShootCount + shooter.instantShootCount);
        _candidates.Clear();
        int n = Math.Max(2, settings.candidateCount);
        for (int i = 0; i < n; i++)
        {
            float degrees = left + (right - left) * i / (n - 1);
            var dir = Mathf.Rotate(Vector2.UnitY, degrees);
            _candidates.Add((Trace(map, origin, radius, dir, balls), dir));
        }
        _candidates.Sort((a, b) => b.score.CompareTo(a.score));
        int pick = _random.Next(0, Math.Clamp(settings.topChoices, 1, _candidates.Count));
        var chosen = _candidates[pick].dir;
        float noise = (float)(_random.NextDouble() * 2.0 - 1.0) * settings.aimNoiseDegrees;
        return shooter.ClampAim(Mathf.Rotate(chosen, noise));
    }

    /// <summary>What one ball along this direction would touch, weighted by how much it matters.</summary>
    float Trace(MapBase map, Vector2 origin, float radius, Vector2 dir, int balls)
    {
        int blockMask = LayerMask.GetMask("MapBlock");
        int itemMask = LayerMask.GetMask("MapItem");
        float floorY = origin.Y;
        float score = 0f;
        _seenItems.Clear();
        var p = origin;
        for (int bounce = 0; bounce <= settings.traceBounces; bounce++)
        {
            var hit = Physics2D.CircleCast(p, radius, dir, 4000f, blockMask);
            // Below the floor the ball has landed, whatever the walls reach down to.
            if (hit && hit.centroid.Y < floorY) hit = default;
            float length = hit ? hit.distance : 4000f;
            score += ScoreItems(p, radius, dir, length, itemMask);
            if (!hit) break;
            var block = hit.collider.sceneObject.GetComponent<MapBlock>();
            if (block != null) score += BlockValue(block, balls) / (1f + 0.15f * bounce);
            var reflected = Mathf.NormalizedOrZero(Mathf.Reflect(dir, hit.normal));
            dir = GlobalContext.DirCorrect(reflected);
            // Step off the surface the way a ball does, so the next cast does not start inside it.
            p = hit.centroid + dir * 0.5f;
            if (dir.Y < 0f && p.Y <= floorY + radius) break;
            if (dir == Vector2.Zero) break;
        }
        return score;
    }

    float ScoreItems(Vector2 p, float radius, Vector2 dir, float length, int itemMask)
    {
        float score = 0f;
        int n = Physics2D.CircleCastNonAlloc(p, radius, dir, _itemHits, length, itemMask);
        for (int i = 0; i < n; i++)
        {
            var item = _itemHits[i].collider.sceneObject.GetComponent<MapBlock>();
            _itemHits[i] = default;
            if (item == null || !_seenItems.Add(item)) continue;
            score += item switch
            {
                MapBallBlock => 3f,
                MapAttackBlock attack => 0.8f * Math.Max(1, attack.targetBlockList.Count),
                _ => 0.5f,
            };
        }
        return score;
    }

    /// <summary>Low rows are urgent, blocks the volley can break are worth more, bombs most.</summary>
    static float BlockValue(MapBlock block, int balls)
    {
        int row = Math.Max(0, block.tileIndex.y);
        float urgency = 1f + (GlobalConst.mapRowCount - row) * (GlobalConst.mapRowCount - row) * 0.08f;
        float breakable = block.remainHitPoint <= balls ? 1.6f : 1f;
        float bomb = block is MapAttackBlock { bombType: true } ? 1.8f : 1f;
        return urgency * breakable * bomb;
    }
}
