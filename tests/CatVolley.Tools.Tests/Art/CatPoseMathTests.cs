using CatVolley.Tools.Art;

namespace CatVolley.Tools.Tests.Art;

/// <summary>Equipment hangs on the attach points these give; they must move exactly as the drawn parts do.</summary>
public class CatPoseMathTests
{
    static readonly CatCatalog.Shape Shape = new()
    {
        headPivot = [128, 150], tailPivot = [170, 226], bodyBase = [128, 240],
        bones = [[128, 46], [128, 100], [128, 154], [128, 196]],
        headScale = [1, 1], bodyScale = [1, 1],
    };

    [Fact]
    public void AtRestTheBonesAreThePointsInFigureUnits()
    {
        var b = CatPoseMath.Bones(Shape, new CatCatalog.Pose(), [256, 256]);
        Assert.Equal((0f, 82f), (b[0].x, b[0].y));   // 128 - 46
        Assert.Equal((0f, -68f), (b[3].x, b[3].y));  // 128 - 196
    }

    [Fact]
    public void ATurnedHeadCarriesItsAttachPointsRoundTheNeck()
    {
        // 90 degrees clockwise on screen: a point 104 px above the neck ends 104 px to its right.
        var b = CatPoseMath.Bones(Shape, new CatCatalog.Pose { head = [0, 0, 90] }, [256, 256]);
        Assert.Equal(104f, b[0].x, 2);
        Assert.Equal(128f - 150f, b[0].y, 2);
        Assert.Equal(-90f, b[0].rotation);
        Assert.Equal(0f, b[2].rotation); // the body does not turn with the head
    }

    [Fact]
    public void ASquashedBodyLowersTheNeckAndTheHeadWithIt()
    {
        var pose = new CatCatalog.Pose { body = [0.9f, 0] };
        var b = CatPoseMath.Bones(Shape, pose, [256, 256]);
        // The neck drops by (240 - 150) * 0.1 = 9 px, and the head follows it.
        Assert.Equal(82f - 9f, b[0].y, 2);
        Assert.Equal(128f - (240f - (240f - 154f) * 0.9f), b[2].y, 2);
        Assert.Equal(0.9f, b[3].scaleY, 3);
        Assert.Contains("translate(0 9)", CatPoseMath.HeadTransform(Shape, pose));
    }
}
