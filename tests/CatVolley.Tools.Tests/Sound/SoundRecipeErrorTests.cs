/*
 * Feeds broken effect and music recipes to the reader and the renderers and checks the
 * SoundContentException that comes out. Each case is written to a temporary file, read back as a
 * recipe and rendered, all under a made-up recipe name that the messages can quote. The case
 * tables pair the JSON with a fragment of the expected message.
 */
using CatVolley.Tools.Sound;

namespace CatVolley.Tools.Tests.Sound;

/// <summary>Broken recipes stop the build with a message naming the recipe and the fault.</summary>
public class SoundRecipeErrorTests : IDisposable
{
    /// <summary>
    /// Each case runs in its own instance and so gets its own file name.
    /// </summary>
    readonly string _file = Path.Combine(Path.GetTempPath(), "catvolley-recipe-" + Guid.NewGuid().ToString("N") + ".json");

    /// <summary>
    /// File.Delete does nothing when the file is missing, so no check is needed.
    /// </summary>
    public void Dispose() => File.Delete(_file);

    /// <summary>
    /// The first case is cut off and is not valid JSON; the others parse but break one rule each,
    /// such as a zero gain that leaves nothing to hear.
    /// </summary>
    public static TheoryData<string, string> EffectCases => new()
    {
        { "{ \"layers\": [ { \"wave\": \"sine\", ", "not valid" },
        { "{ \"layers\": [] }", "no layers" },
        { "{ \"layers\": [ { \"wave\": \"kazoo\", \"pitch\": [440] } ] }", "wave \"kazoo\"" },
        { "{ \"layers\": [ { \"wave\": \"sine\" } ] }", "needs \"pitch\" or \"notes\"" },
        { "{ \"layers\": [ { \"wave\": \"sine\", \"notes\": [\"H4\"] } ] }", "\"H4\" is not a note" },
        { "{ \"layers\": [ { \"wave\": \"sine\", \"pitch\": [-3] } ] }", "above 0 Hz" },
        { "{ \"layers\": [ { \"wave\": \"sine\", \"pitch\": [440], \"gain\": 0 } ] }", "renders as silence" },
        { "{ \"layers\": [ { \"wave\": \"sine\", \"pitch\": [440], \"filter\": { \"type\": \"notch\" } } ] }", "filter type \"notch\"" },
    };

    [Theory]
    [MemberData(nameof(EffectCases))]
    public void MalformedEffectRecipesAreReportedClearly(string json, string expected)
    {
        File.WriteAllText(_file, json);
        // Reading and rendering share one lambda because a fault may show up in either step.
        var e = Assert.Throws<SoundContentException>(() => SoundBuilder.RenderEffect(RecipeReader.Read<EffectRecipe>(_file, "effects/X.json"), "effects/X.json"));
        Assert.Contains(expected, e.Message);
        // The message must start with the name passed in, not the temporary path, so an author can
        // find the recipe.
        Assert.StartsWith("effects/X.json", e.Message);
    }

    /// <summary>
    /// Each case breaks one thing: an unknown instrument, an unknown pattern, a wrong separator, or
    /// tracks of 1 and 2 beats that cannot fill the same loop.
    /// </summary>
    public static TheoryData<string, string> MusicCases => new()
    {
        { "{ \"instruments\": { \"a\": { \"wave\": \"sine\" } }, \"patterns\": { \"p\": \"C4:1\" }, \"tracks\": [ { \"instrument\": \"b\", \"sequence\": [\"p\"] } ] }", "instrument \"b\" is not defined" },
        { "{ \"instruments\": { \"a\": { \"wave\": \"sine\" } }, \"patterns\": { \"p\": \"C4:1\" }, \"tracks\": [ { \"instrument\": \"a\", \"sequence\": [\"q\"] } ] }", "pattern \"q\" is not defined" },
        { "{ \"instruments\": { \"a\": { \"wave\": \"sine\" } }, \"patterns\": { \"p\": \"C4-1\" }, \"tracks\": [ { \"instrument\": \"a\", \"sequence\": [\"p\"] } ] }", "\"C4-1\" is not note:beats" },
        { "{ \"instruments\": { \"a\": { \"wave\": \"sine\" } }, \"patterns\": { \"p\": \"C4:1\", \"q\": \"C4:2\" }, \"tracks\": [ { \"instrument\": \"a\", \"sequence\": [\"p\"] }, { \"instrument\": \"a\", \"sequence\": [\"q\"] } ] }", "every track must fill the loop" },
    };

    [Theory]
    [MemberData(nameof(MusicCases))]
    public void MalformedMusicIsReportedClearly(string json, string expected)
    {
        File.WriteAllText(_file, json);
        var e = Assert.Throws<SoundContentException>(() => MusicRenderer.Render(RecipeReader.Read<MusicRecipe>(_file, "music/01.json"), "music/01.json"));
        Assert.Contains(expected, e.Message);
    }
}
