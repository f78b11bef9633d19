/*
 * Checks how DesktopOptions.Parse turns command-line arguments into options. Good input yields an
 * options object and a null error; bad input yields null and an error text. The tests cover a full
 * set of flags, the defaults, refused input and the usage text.
 */
namespace CatVolley.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void Every_flag_reaches_its_option()
    {
        var o = DesktopOptions.Parse(["--data", "/tmp/x", "--size", "1000x700", "--fast-loading", "--stage", "580",
            "--stage-tool", "--log", "--script", "run.txt", "--engine-demo"], out var error);
        Assert.Null(error);
        Assert.Equal("/tmp/x", o.dataFolder);
        Assert.Equal((1000, 700), (o.width, o.height));
        Assert.True(o.fastLoading && o.stageTool && o.log && o.engineDemo);
        // 580 is accepted here while 581 is refused below, which pins the upper limit.
        Assert.Equal(580, o.startStage);
        Assert.Equal("run.txt", o.scriptFile);
        Assert.False(o.help);
    }

    [Fact]
    public void No_flags_give_the_defaults()
    {
        var o = DesktopOptions.Parse([], out var error);
        Assert.Null(error);
        Assert.Equal((540, 960), (o.width, o.height));
        Assert.Null(o.dataFolder);
        Assert.Equal(0, o.startStage);
    }

    /// <summary>
    /// The first value is a piece of the expected message; the remaining ones are gathered into
    /// args. A flag does not count as a value, so "--data" followed by "--log" still lacks its
    /// folder. A well-formed size such as 100x100 can also be refused, and a stage number may not
    /// carry a plus sign.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("unknown option 'stage'", "stage")]
    [InlineData("--data needs a folder", "--data")]
    [InlineData("--data needs a folder", "--data", "--log")]
    [InlineData("--size needs", "--size")]
    [InlineData("not '540'", "--size", "540")]
    [InlineData("not '100x100'", "--size", "100x100")]
    [InlineData("not '-5x960'", "--size", "-5x960")]
    [InlineData("not '0'", "--stage", "0")]
    [InlineData("not '581'", "--stage", "581")]
    [InlineData("not '+3'", "--stage", "+3")]
    [InlineData("--script needs a file", "--script")]
    public void Bad_flags_are_refused_with_a_reason(string fragment, params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out var error));
        Assert.Contains(fragment, error);
    }

    [Fact]
    public void Help_lists_every_flag()
    {
        Assert.True(DesktopOptions.Parse(["--help"], out _).help);
        // The flags are written out by hand, so a new one is checked only once it is added here.
        foreach (var flag in new[] { "--data", "--size", "--fast-loading", "--stage", "--stage-tool", "--log", "--script", "--engine-demo", "--bench-render", "--help" })
            Assert.Contains(flag, DesktopOptions.Usage);
    }
}
