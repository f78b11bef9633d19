/*
 * Checks the sound assets and the code that makes them. The first tests look at the files in the
 * assets: they must equal a fresh build, cover the listed effects and cats, and include music that
 * loops smoothly. The others call the renderer, the loudness measure and the envelope directly
 * with small inputs whose results can be worked out by hand.
 */
using CatVolley.Engine;
using CatVolley.Tools.Sound;

namespace CatVolley.Tools.Tests.Sound;

public class SoundBuildTests
{
    static readonly string[] NamedEffects =
    [
        "Button_01", "Button_03", "Button_05", "DestroyBlock_01", "Explosion_01", "Warning_01", "GetBall_01", "IncBall_01",
        "Skill_01", "Skill_02", "Popup_02", "Blog_05", "GetStar_01", "GetStar_02", "GetStar_03", "Victory_01", "GameOver_01",
        "Clear_01", "Coin_01", "Coin_02", "Cheer_01",
    ];

    [Fact]
    public void AssetsMatchAFreshBuildOfTheRecipes()
    {
        var temp = Path.Combine(Path.GetTempPath(), "catvolley-sound-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            new SoundBuilder(Path.Combine(RepoPaths.content, "sound"), temp).BuildAll();
            // Only the folder the sound builder owns is compared, since the temporary tree holds
            // no other assets.
            var diff = AssetTreeComparer.Compare(RepoPaths.assets, temp, [SoundBuilder.OwnedFolder]);
            Assert.True(diff.Count == 0, "assets/Sound is out of date (run \"sound build\"):\n" + string.Join("\n", diff));
        }
        finally
        {
            // Runs after a failed assertion too; the check covers a build that stopped before it
            // made the folder.
            if (Directory.Exists(temp)) Directory.Delete(temp, true);
        }
    }

    [Fact]
    public void EveryNamedEffectAndEveryCatHasASound()
    {
        // D2 pads the number, giving Cat_01 to Cat_29. Missing paths are gathered first so that
        // one failure lists them all.
        var missing = NamedEffects.Select(n => $"Sound/{n}.wav").Concat(Enumerable.Range(1, 29).Select(i => $"Sound/Cat_{i:D2}.wav"))
            .Where(p => !File.Exists(Path.Combine(RepoPaths.assets, p))).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void TheMusicLastsAMinuteAndLoopsWithoutAJump()
    {
        Assert.True(WavFile.TryDecode(File.ReadAllBytes(Path.Combine(RepoPaths.assets, "Sound/BGM/01.wav")), out var wav, out var error), error);
        // At 44,100 Hz this asks for at least 2,646,000 frames.
        Assert.True(wav.frames >= 60 * wav.frequency, $"{wav.frames / (double)wav.frequency:0.0} s");
        var s = wav.samples;
        // The step across the loop point is no bigger than the steps inside the music.
        double typical = Enumerable.Range(1, s.Length - 1).Select(i => Math.Abs(s[i] - s[i - 1])).OrderBy(x => x).ElementAt((int)(s.Length * 0.999));
        // When the music loops, the last sample is followed by the first. The limit is the 99.9th
        // percentile of the inner steps, not the largest, so a few sharp attacks cannot excuse a
        // click.
        Assert.True(Math.Abs(s[0] - s[^1]) <= typical, $"loop step {Math.Abs(s[0] - s[^1]):0.0000} vs {typical:0.0000}");
    }

    [Fact]
    public void EffectsComeOutAtTheirTargetLoudness()
    {
        // The two gains, 0.01 here and 5 below, lie about 54 dB apart, yet both renders must reach
        // the recipe's loudness.
        var recipe = new EffectRecipe { loudness = -15, layers = [new SoundLayer { wave = "sine", pitch = [440], length = 0.3, gain = 0.01 }] };
        var quiet = SoundBuilder.RenderEffect(recipe, "quiet").Select(x => (double)x).ToArray();
        recipe.layers[0].gain = 5;
        var loud = SoundBuilder.RenderEffect(recipe, "loud").Select(x => (double)x).ToArray();
        // The final 1 means one decimal place, so the result must round to -15.0.
        Assert.Equal(-15, Loudness.Db(Loudness.LoudestWindowRms(Loudness.Weighted(quiet, 44100), 44100)), 1);
        Assert.Equal(-15, Loudness.Db(Loudness.LoudestWindowRms(Loudness.Weighted(loud, 44100), 44100)), 1);
    }

    [Theory]
    [InlineData(40.0, -6.0)]   // rumble counts for less
    [InlineData(1000.0, 0.5)]  // the middle passes nearly as it is
    [InlineData(6000.0, 3.0)]  // presence counts for a little more
    public void TheLoudnessMeasureHearsLikeAnEar(double hz, double expectedDb)
    {
        var tone = Enumerable.Range(0, 44100).Select(i => Math.Sin(2 * Math.PI * hz * i / 44100.0)).ToArray();
        // The first 4,410 samples, a tenth of a second, are dropped from both sides so that the
        // filter's settling does not count. The ratio of the two levels is the filter's gain at
        // this pitch.
        double gain = Loudness.Db(Loudness.Rms(Loudness.Weighted(tone, 44100)[4410..]) / Loudness.Rms(tone[4410..]));
        // A negative expectation is only an upper limit; the others allow 1.5 dB either way, so
        // 1000 Hz may give -1.0 to 2.0.
        if (expectedDb < 0) Assert.True(gain < expectedDb, $"{hz} Hz weighted by {gain:0.0} dB");
        else Assert.InRange(gain, expectedDb - 1.5, expectedDb + 1.5);
    }

    [Fact]
    public void AVoiceShapedByItsEnvelopeReleasesFromWhereItIs()
    {
        // The voice ends at 0.05 s, half way up its attack, so the release starts from 0.5 and not
        // from the full level. It reaches zero at 0.15 s.
        var l = new SoundLayer { attack = 0.1, decay = 0.1, sustain = 0.5, length = 0.05, release = 0.1 };
        Assert.Equal(0.5, Synth.Envelope(l, 0.05), 6);        // cut during the attack
        Assert.Equal(0.25, Synth.Envelope(l, 0.1), 6);        // half way through the release
        Assert.Equal(0, Synth.Envelope(l, 0.2));
    }
}
