/*
 * Feeds broken manifests, drawings and cat tables to the art tools and checks that each fault ends
 * in an ArtContentException with a telling message. Every test writes its sources into a temporary
 * root through Write and runs the loader or builder on that root. The test framework creates a new
 * instance per case, so each case has its own folder and Dispose removes it afterwards.
 */
using CatVolley.Tools.Art;

namespace CatVolley.Tools.Tests.Art;

/// <summary>Broken sources stop the build with a message that names the file and the fault.</summary>
public class ArtSourceErrorTests : IDisposable
{
    /// <summary>
    /// Only a path at this point; the folder comes into being with the first Write, which is why
    /// Dispose checks that it exists.
    /// </summary>
    readonly string _root = Path.Combine(Path.GetTempPath(), "catvolley-artsrc-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// One drawing serves several cases through its fill placeholder: no value leaves it unfilled,
    /// "none" draws nothing, and a colour gives a valid picture.
    /// </summary>
    const string Square = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"8\" height=\"8\" viewBox=\"0 0 8 8\"><rect width=\"8\" height=\"8\" fill=\"{{fill}}\"/></svg>";

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    /// <summary>
    /// Creates the parent folders first, so names such as cats/cats.json work in an empty root.
    /// </summary>
    void Write(string rel, string text)
    {
        var f = Path.Combine(_root, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(f)!);
        File.WriteAllText(f, text);
    }

    /// <summary>
    /// The columns are a label for the failure message, the manifest text, the content of a.svg and
    /// a fragment the error must contain.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        { "bad JSON", "{ \"sprites\": [ { \"out\": ", Square, "x.art.json: not valid" },
        { "unknown field", "{ \"sprites\": [ { \"out\": \"Icon/A\", \"svg\": \"a.svg\", \"size\": [8, 8], \"colour\": 1 } ] }", Square, "x.art.json: not valid" },
        { "missing size", "{ \"sprites\": [ { \"out\": \"Icon/A\", \"svg\": \"a.svg\" } ] }", Square, "\"size\" must be [width, height]" },
        { "missing source", "{ \"sprites\": [ { \"out\": \"Icon/A\", \"svg\": \"nope.svg\", \"size\": [8, 8] } ] }", Square, "nope.svg: source file not found" },
        { "source outside content", "{ \"sprites\": [ { \"out\": \"Icon/A\", \"svg\": \"../../etc/passwd\", \"size\": [8, 8] } ] }", Square, "must stay inside content/art" },
        { "unfilled placeholder", "{ \"sprites\": [ { \"out\": \"Icon/A\", \"svg\": \"a.svg\", \"size\": [8, 8] } ] }", Square, "a.svg: no value for {{fill}}" },
        { "SVG that does not parse", "{ \"sprites\": [ { \"out\": \"Icon/A\", \"svg\": \"a.svg\", \"size\": [8, 8], \"params\": { \"fill\": \"#fff\" } } ] }", "<svg <<", "Icon/A" },
        { "empty picture", "{ \"sprites\": [ { \"out\": \"Icon/A\", \"svg\": \"a.svg\", \"size\": [8, 8], \"params\": { \"fill\": \"none\" } } ] }", Square, "renders as an empty picture" },
        { "sheet without frames", "{ \"sheets\": [ { \"out\": \"Effect/Sprite/A\", \"svg\": \"a.svg\", \"frame\": [8, 8], \"frames\": [] } ] }", Square, "at least one frame" },
        { "two jobs, one output", "{ \"sprites\": [ { \"out\": \"Icon/A\", \"svg\": \"a.svg\", \"size\": [8, 8], \"params\": { \"fill\": \"#fff\" } }, { \"out\": \"Icon/A\", \"svg\": \"a.svg\", \"size\": [8, 8], \"params\": { \"fill\": \"#000\" } } ] }", Square, "produced twice" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void MalformedManifestsAreReportedClearly(string what, string manifest, string svg, string expected)
    {
        // The file names are fixed because the expected messages quote them. Only a.svg is
        // written, so a manifest that asks for nope.svg finds nothing.
        Write("x.art.json", manifest);
        Write("a.svg", svg);
        var builder = new ArtBuilder(_root, Path.Combine(_root, "out"));
        // Loading and building both run inside the lambda, so the fault counts whichever of the
        // two steps reports it. Throws accepts this exact exception type only, so a raw parser or
        // file error fails the case.
        var e = Assert.Throws<ArtContentException>(() => builder.BuildManifest(ArtManifest.Load(Path.Combine(_root, "x.art.json"), "x.art.json"), "x.art.json"));
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), $"{what}: \"{e.Message}\" should mention \"{expected}\"");
    }

    [Fact]
    public void FragmentsThatIncludeEachOtherAreStopped()
    {
        // The value dictionary is empty, so each placeholder falls back to the fragment after the
        // bar: a.svg pulls in b.svg, which pulls in a.svg again. Without a limit the expansion
        // would not end.
        Write("a.svg", "<g>{{x|@b.svg}}</g>");
        Write("b.svg", "<g>{{y|@a.svg}}</g>");
        var e = Assert.Throws<ArtContentException>(() => new SvgTemplate(_root).Expand("a.svg", new Dictionary<string, string>()));
        Assert.Contains("too deeply", e.Message);
    }

    [Fact]
    public void ACatOfAnUnknownShapeIsReported()
    {
        // The only shape has matchID 1 while the cat asks for shape 4. The whole message is
        // compared, so it must name the file, the cat and the shape.
        Write("cats/shapes.json", "{ \"frame\": [8, 8], \"shapes\": [ { \"matchID\": 1, \"headPivot\": [0,0], \"tailPivot\": [0,0], \"bodyBase\": [0,0], \"bones\": [[0,0],[0,0],[0,0],[0,0]], \"headScale\": [1,1], \"bodyScale\": [1,1] } ] }");
        Write("cats/cats.json", "{ \"cats\": [ { \"id\": 1, \"shape\": 4, \"pattern\": \"solid\" } ] }");
        Write("cats/poses.json", "{ \"animations\": { \"Idle\": { \"frames\": [ {} ] } } }");
        var e = Assert.Throws<ArtContentException>(() => CatCatalog.Load(_root));
        Assert.Equal("cats/cats.json cat 1: no shape 4", e.Message);
    }
}
