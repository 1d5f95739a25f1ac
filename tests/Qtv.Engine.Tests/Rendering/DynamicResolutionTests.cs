/*
 * Feeds runs of equal frame times to a DynamicResolution and checks the render scale it settles
 * on. Both tests spend the warm-up first and then feed whole windows, since a window of slow
 * frames is expected to lower the scale by 0.05. Nothing is rendered, so the results don't depend
 * on the machine's speed.
 */
using Qtv.Engine.Rendering;

namespace Qtv.Engine.Tests.Rendering;

public class DynamicResolutionTests
{
    static void Feed(DynamicResolution r, double ms, int frames)
    {
        for (int i = 0; i < frames; i++) r.Add(ms);
    }

    [Fact]
    public void Slow_frames_step_the_scale_down_to_its_floor_and_fast_ones_back_up_to_the_quality_levels_own()
    {
        var r = new DynamicResolution(maxScale: 0.7f, minScale: 0.5f);
        Feed(r, 40.0, DynamicResolution.WarmUpFrames);
        Assert.Equal(0.7f, r.Scale); // the warm-up says nothing

        Feed(r, 20.0, DynamicResolution.Window);
        Assert.Equal(0.65f, r.Scale, 3);
        // Three more steps, to 0.6, 0.55 and 0.5, reach the floor; the windows left over check
        // that it holds.
        Feed(r, 20.0, DynamicResolution.Window * 10);
        Assert.Equal(0.5f, r.Scale, 3);

        // within the budget but not well under it: it stays
        Feed(r, r.BudgetMs * 0.9, DynamicResolution.Window * 4);
        Assert.Equal(0.5f, r.Scale, 3);

        Feed(r, 5.0, DynamicResolution.Window * 10);
        Assert.Equal(0.7f, r.Scale, 3);
    }

    [Fact]
    public void A_new_quality_level_starts_at_its_scale_and_bad_samples_are_ignored()
    {
        var r = new DynamicResolution(maxScale: 1f);
        Feed(r, 30.0, DynamicResolution.WarmUpFrames + DynamicResolution.Window * 2);
        Assert.Equal(0.9f, r.Scale, 3);

        r.Reset(0.85f);
        Assert.Equal(0.85f, r.Scale);
        Feed(r, double.NaN, 500);
        Feed(r, -1.0, 500);
        Assert.Equal(0.85f, r.Scale);
    }
}
