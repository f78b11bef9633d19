using System.Globalization;

namespace CatVolley.Tools.Art;

/// <summary>
/// Turns a pose into the SVG transforms of the cat's parts and into the attach points that the
/// equipment hangs on, so hats and collars move exactly with the drawn head and body.
/// </summary>
public static class CatPoseMath
{
    public readonly record struct Bone(float x, float y, float rotation, float scaleX, float scaleY);

    static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    static float NeckDrop(CatCatalog.Shape shape, CatCatalog.Pose pose) => (shape.headPivot[1] - shape.bodyBase[1]) * (pose.body[0] - 1f);

    public static string BodyTransform(CatCatalog.Shape shape, CatCatalog.Pose pose)
    {
        float bx = shape.bodyBase[0], by = shape.bodyBase[1];
        return $"translate({F(pose.body[1])} 0) translate({F(bx)} {F(by)}) scale(1 {F(pose.body[0])}) translate({F(-bx)} {F(-by)})";
    }

    public static string HeadTransform(CatCatalog.Shape shape, CatCatalog.Pose pose)
    {
        float dx = pose.head[0] + pose.body[1], dy = pose.head[1] + NeckDrop(shape, pose);
        return $"translate({F(dx)} {F(dy)}) rotate({F(pose.head[2])} {F(shape.headPivot[0])} {F(shape.headPivot[1])})";
    }

    public static string TailTransform(CatCatalog.Shape shape, CatCatalog.Pose pose) =>
        $"translate({F(pose.body[1])} 0) rotate({F(pose.tail)} {F(shape.tailPivot[0])} {F(shape.tailPivot[1])})";

    /// <summary>The four attach points for a pose, in figure units: origin at the frame centre, y up, rotation counter-clockwise.</summary>
    public static Bone[] Bones(CatCatalog.Shape shape, CatCatalog.Pose pose, int[] frame)
    {
        var result = new Bone[4];
        float cx = frame[0] * 0.5f, cy = frame[1] * 0.5f;
        float dx = pose.head[0] + pose.body[1], dy = pose.head[1] + NeckDrop(shape, pose);
        float rad = pose.head[2] * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        for (int i = 0; i < 4; i++)
        {
            var p = shape.bones[i];
            float x, y, rot = 0f, sy = 1f;
            if (i < 2)
            {
                float hx = p[0] - shape.headPivot[0], hy = p[1] - shape.headPivot[1];
                x = shape.headPivot[0] + hx * cos - hy * sin + dx;
                y = shape.headPivot[1] + hx * sin + hy * cos + dy;
                rot = -pose.head[2];
            }
            else
            {
                x = p[0] + pose.body[1];
                y = shape.bodyBase[1] + (p[1] - shape.bodyBase[1]) * pose.body[0];
                sy = pose.body[0];
            }
            result[i] = new Bone(Round(x - cx), Round(cy - y), Round(rot), 1f, Round(sy));
        }
        return result;
    }

    static float Round(float v) => MathF.Round(v * 100f) / 100f;
}
