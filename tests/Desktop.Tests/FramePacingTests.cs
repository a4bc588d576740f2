namespace Tisko.Engine.Desktop.Tests;

public class FramePacingTests
{
    private const long PerSecond = 1_000_000;

    [Fact]
    public void The_clock_feeds_real_frame_times_and_clamps_stalls()
    {
        var clock = new FrameClock(nominalDelta: 1f / 60f);

        Assert.Equal(1f / 60f, clock.Next(5_000_000, PerSecond));      // first frame: nothing to measure yet
        Assert.Equal(0.016f, clock.Next(5_016_000, PerSecond), 6);
        Assert.Equal(0.033f, clock.Next(5_049_000, PerSecond), 6);
        Assert.Equal(FrameClock.MaxDelta, clock.Next(7_049_000, PerSecond)); // a two-second stall
        Assert.Equal(0f, clock.Next(7_049_000, PerSecond));            // a clock that stood still
        Assert.Equal(0f, clock.Next(7_000_000, PerSecond));            // or went back
        Assert.Equal(0.01f, clock.Next(7_010_000, PerSecond), 6);       // measures from the last reading
    }

    [Fact]
    public void The_frame_after_a_wait_on_a_still_screen_gets_the_whole_wait()
    {
        var clock = new FrameClock(nominalDelta: 1f / 60f);
        clock.Next(1_000_000, PerSecond);

        Assert.Equal(3.5f, clock.Next(4_500_000, PerSecond, unclamped: true), 6);
        Assert.Equal(FrameClock.MaxDelta, clock.Next(6_500_000, PerSecond)); // a stall while drawing is still clamped
        Assert.Equal(0f, clock.Next(6_000_000, PerSecond, unclamped: true)); // and a clock that went back gives nothing
    }

    [Theory]
    [InlineData(60, 1.0 / 60, false)]   // vsync works
    [InlineData(60, 1.0 / 2000, true)]  // swap returns at once
    [InlineData(144, 1.0 / 144, false)]
    [InlineData(0, 1.0 / 60, false)]    // refresh rate unknown: assume 60
    [InlineData(0, 0.0001, true)]
    public void Vsync_is_judged_after_a_short_sample(int refreshRate, double frameSeconds, bool needsCap)
    {
        var watch = new VsyncWatch(refreshRate);

        for (int i = 0; i < VsyncWatch.SampleFrames - 1; i++) Assert.False(watch.Observe(frameSeconds));
        Assert.True(watch.Observe(frameSeconds));

        Assert.True(watch.Decided);
        Assert.Equal(needsCap, watch.NeedsCap);
        Assert.False(watch.Observe(frameSeconds)); // decided once
    }

    [Fact]
    public void A_few_slow_frames_among_fast_ones_do_not_hide_a_missing_vsync()
    {
        var watch = new VsyncWatch(60);
        for (int i = 0; i < VsyncWatch.SampleFrames; i++) watch.Observe(i % 5 == 0 ? 0.2 : 0.0005); // start-up hitches

        Assert.True(watch.NeedsCap);
    }
}
