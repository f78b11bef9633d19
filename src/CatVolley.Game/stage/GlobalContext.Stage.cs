using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

public static partial class GlobalContext
{
    /// <summary>Angles from straight up (degrees) that directions are kept out of: too flat to ever come down.</summary>
    public static readonly Vector2 _ignoreDirRange = new(80f, 100f);

    /// <summary>
    /// Turns a direction that lies within 10° of horizontal to exactly 10° from it, keeping its side and
    /// its upward or downward sense, so no ball can shuttle between the walls for ever.
    /// </summary>
    public static Vector2 DirCorrect(Vector2 dir)
    {
        float angle = Mathf.Angle(Vector2.UnitY, dir);
        // Clockwise from up is toward +x.
        float sign = dir.X > 0f ? -1f : 1f;
        if (angle > _ignoreDirRange.X && angle < 90f) return Mathf.Rotate(Vector2.UnitY, sign * _ignoreDirRange.X);
        if (angle > 90f && angle < _ignoreDirRange.Y) return Mathf.Rotate(Vector2.UnitY, sign * _ignoreDirRange.Y);
        return dir;
    }

    /// <summary>The resource path of a stage map: chapter 1, stage 5 is "Tool/001/JsonData/5".</summary>
    public static string GetStageMapPath(int groupID, int stageID) =>
        CombinePath(GlobalConst.Path.stageMapRoot, groupID.ToString("D3"), GlobalConst.Path.stageMapFolder, stageID.ToString());
}
