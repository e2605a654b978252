/*
 * Follows the explanation text through its one showing at the first start and checks that a later
 * start leaves it hidden. The isStart setting, written as soon as the first world is built,
 * separates the two cases.
 */
using Spellrun.Engine.Hosting;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Hud;

public sealed class ExplanationTests
{
    [Fact]
    public void The_first_start_scales_the_explanation_in_holds_it_and_scales_it_out()
    {
        using var w = new GameWorld();
        var explain = w.Hud.ExplainText;
        float Scale() => explain.Transform.LocalScale.X;
        // stored at once, so a quit during the show does not show it again
        Assert.Equal(1, w.World.Services.Settings.GetInt("isStart"));
        Assert.True(explain.ActiveSelf);

        // The checks fall at 0.5 s (growing), 1.05 and 2.95 s (full size), 3.45 s (shrinking) and
        // 4.05 s (gone).
        w.StepSeconds(0.5f);
        Assert.InRange(Scale(), 0.05f, 0.95f);
        w.StepSeconds(0.55f);
        Assert.Equal(1f, Scale());
        Assert.Equal(1f, explain.Transform.LocalScale.Y);
        w.StepSeconds(1.9f);
        Assert.Equal(1f, Scale());
        w.StepSeconds(0.5f);
        Assert.InRange(Scale(), 0.05f, 0.95f);
        w.StepSeconds(0.6f);

        Assert.Equal(0f, Scale());
        Assert.False(explain.ActiveSelf);
    }

    [Fact]
    public void A_later_start_shows_no_explanation()
    {
        using var w = new GameWorld();
        w.ReloadGameScene();
        var explain = w.Hud.ExplainText;
        // At 1.5 s a first showing would be at full size, so an unwanted one could not be missed.
        w.StepSeconds(1.5f);

        Assert.False(explain.ActiveSelf);
        Assert.Equal(0f, explain.Transform.LocalScale.X);
        Assert.Equal(1, w.World.Services.Settings.GetInt("isStart"));
    }
}
