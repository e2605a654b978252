using Spellrun.Desktop.Rendering;

namespace Spellrun.Desktop.Tests.Rendering;

public sealed class RenderScaleTests
{
    private const double Budget = 1000.0 / 60;

    // a renderer whose frame costs fixedMs and perPixelMs for the whole window at full size, and
    // stretchMs more whenever the view is drawn smaller and stretched
    private static void Run(RenderScale scale, int frames, double fixedMs, double perPixelMs, double stretchMs = 0)
    {
        for (int i = 0; i < frames; i++)
        {
            float s = scale.Value;
            scale.Observe(fixedMs + perPixelMs * s * s + (s < 1f ? stretchMs : 0));
        }
    }

    [Fact]
    public void Late_frames_step_the_view_down_until_they_fit_and_room_steps_it_back_up()
    {
        var scale = new RenderScale(Budget);
        Run(scale, 600, fixedMs: 1.4, perPixelMs: 17);
        Assert.InRange(scale.Value, 0.5f, 0.75f);
        // a frame that fits leaves the scale where it is
        float settled = scale.Value;
        Run(scale, 600, fixedMs: 1.4, perPixelMs: 17);
        Assert.Equal(settled, scale.Value);

        // the scene grows lighter: back to full size, step by step
        Run(scale, 3000, fixedMs: 1.4, perPixelMs: 4);
        Assert.Equal(1f, scale.Value);
    }

    [Fact]
    public void A_step_down_that_costs_what_it_saves_is_taken_back()
    {
        var scale = new RenderScale(Budget);
        // late at full size, but the stretch costs as much as the smaller view saves
        Run(scale, 600, fixedMs: 8, perPixelMs: 9, stretchMs: 6);
        Assert.Equal(1f, scale.Value);
    }

    [Fact]
    public void Single_stalls_and_a_fixed_scale_leave_it_alone()
    {
        var adapting = new RenderScale(Budget);
        var held = new RenderScale(Budget, RenderScale.Fixed("0.7"));
        for (int i = 0; i < 600; i++)
        {
            double ms = i % 100 == 0 ? 80 : 5;
            adapting.Observe(ms);
            held.Observe(ms * 10);
        }
        Assert.Equal(1f, adapting.Value);
        Assert.True(adapting.Adapts);
        Assert.Equal(0.7f, held.Value);
        Assert.False(held.Adapts);
    }

    [Theory]
    [InlineData("1", 1f)]
    [InlineData("0.25", 0.5f)]
    [InlineData("3", 1f)]
    [InlineData("0,7", null)]
    [InlineData("-1", null)]
    [InlineData("NaN", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void The_fixed_scale_setting_is_a_share_from_a_half_to_one(string? setting, float? expected) =>
        Assert.Equal(expected, RenderScale.Fixed(setting));

    [Fact]
    public void The_view_is_at_least_a_pixel_each_way() =>
        Assert.Equal((756, 1344), RenderScale.Size(0.7f, 1080, 1920));
}
