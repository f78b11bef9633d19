/*
 * Checks that layer names and numbers convert both ways with exact case, and that masks are built
 * from known names only.
 */
namespace CatVolley.Engine.Tests.Physics;

public sealed class LayerMaskTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("UI", 5)]
    [InlineData("MapBlock", 8)]
    [InlineData("MapItem", 9)]
    [InlineData("Collider", 10)]
    [InlineData("mapblock", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void NamesMapToTheBuiltInLayers(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // Layer -1 marks a failed lookup and has no name to convert back.
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void UnknownNamesAddNothingToAMaskAndAreReported()
    {
        using var log = new LogCapture();
        Assert.Equal((1 << 8) | (1 << 9), LayerMask.GetMask("MapBlock", "MapItem", "MapBlok"));
        Assert.Contains(log.lines, l => l.level == LogLevel.Warning && l.text.Contains("MapBlok"));
        // Layer 3 is unnamed and 32 lies past the last mask bit (31); both give an empty string.
        Assert.Equal("", LayerMask.LayerToName(3));
        Assert.Equal("", LayerMask.LayerToName(32));
    }
}
