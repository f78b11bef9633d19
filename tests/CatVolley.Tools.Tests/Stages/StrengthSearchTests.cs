/*
 * Checks how StrengthSearch.Next picks the next strength from the tries so far, each a pair of
 * strength and measured result, and a target result. A result above the target means too easy and
 * calls for more strength.
 */
using CatVolley.Tools.Stages;

namespace CatVolley.Tools.Tests.Stages;

public class StrengthSearchTests
{
    [Fact]
    public void Too_easy_raises_the_strength_and_too_hard_lowers_it_by_at_most_a_factor_of_two()
    {
        double up = StrengthSearch.Next([new(1.0, 1.0)], 0.7, 24);
        double down = StrengthSearch.Next([new(1.0, 0.0)], 0.7, 24);
        Assert.InRange(up, 1.2, 2.0);
        Assert.InRange(down, 0.5, 0.8);
        // Results just beside the target, 0.75 and 0.65 around 0.7, must still move the strength
        // the right way.
        Assert.True(StrengthSearch.Next([new(1.0, 0.75)], 0.7, 24) > 1.0);
        Assert.True(StrengthSearch.Next([new(1.0, 0.65)], 0.7, 24) < 1.0);
    }

    [Fact]
    public void Two_tries_on_either_side_are_interpolated_between()
    {
        // The target 0.6 lies midway between 0.9 and 0.3. Linear interpolation would give 1.5 and
        // geometric about 1.41, and the range admits both.
        double next = StrengthSearch.Next([new(1.0, 0.9), new(2.0, 0.3)], 0.6, 24);
        Assert.InRange(next, 1.2, 1.7);
        // Noise put the harder try at the lower strength: the search splits the difference.
        Assert.Equal(StageTuning.Round(Math.Sqrt(2.0 * 1.0)), StrengthSearch.Next([new(2.0, 0.9), new(1.0, 0.3)], 0.6, 24));
    }

    [Fact]
    public void The_strength_stays_within_its_bounds()
    {
        Assert.Equal(StrengthSearch.minStrength, StrengthSearch.Next([new(0.06, 0.0)], 0.9, 24));
        Assert.Equal(StrengthSearch.maxStrength, StrengthSearch.Next([new(19, 1.0)], 0.5, 24));
    }
}
