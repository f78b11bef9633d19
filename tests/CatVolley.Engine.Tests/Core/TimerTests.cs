/*
 * Feeds Timer chosen time steps to fix what Update returns and how elapsed time carries over
 * loops, delays and stops.
 */
using CatVolley.Engine;

namespace CatVolley.Engine.Tests.Core;

public class TimerTests
{
    [Fact]
    public void A_one_shot_timer_reports_its_end_exactly_once()
    {
        var t = new Timer(1f);
        t.Play();
        Assert.True(t.Update(0.5f));
        // 0.5 + 0.6 passes the 1 second length, so factor is held at 1.
        Assert.False(t.Update(0.6f));
        Assert.False(t.isPlaying);
        Assert.Equal(1f, t.factor);
        Assert.False(t.Update(0.1f)); // stopped: unchanged, still finished
    }

    [Fact]
    public void A_looping_timer_wraps_and_keeps_playing()
    {
        var t = new Timer(1f, loop: true);
        t.Play();
        // False marks the wrap even though the timer plays on; 1.25 − 1 leaves 0.25.
        Assert.False(t.Update(1.25f));
        Assert.True(t.isPlaying);
        Assert.Equal(0.25f, t.elapsedTime, 4);
    }

    [Fact]
    public void A_negative_reset_delays_the_start_and_resume_keeps_the_elapsed_time()
    {
        var t = new Timer(0.5f);
        t.Reset(-0.1f);
        t.Play(forward: false);
        Assert.Equal(0f, t.factor);
        t.Update(0.3f);
        t.Stop();
        Assert.True(t.Update(5f)); // not playing: nothing changes
        t.Play(forward: false);
        // −0.1 + 0.3 is 0.2; the 5 seconds passed while stopped are not counted.
        Assert.Equal(0.2f, t.elapsedTime, 4);
    }
}
