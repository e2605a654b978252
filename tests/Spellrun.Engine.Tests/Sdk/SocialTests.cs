/*
 * Checks the desktop social SDK, which answers through the world's main thread, so on the next
 * World.Step. Init takes two callbacks, one called when initialising ends and one told whether the
 * game is shown. A test makes its calls, steps the world, then reads the flags, counts and log
 * lines.
 */
using Spellrun.Engine.Core;
using Spellrun.Engine.Sdk;

namespace Spellrun.Engine.Tests.Sdk;

public sealed class SocialTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Init_answers_on_the_next_frame(bool failInit, bool initialised)
    {
        var world = new World();
        var social = new DesktopSocialSdk(world.MainThread, world.Log.Info) { FailInit = failInit };
        int completions = 0;
        social.Init(() => completions++, _ => { });
        Assert.False(social.IsInitialized);
        Assert.Equal(0, completions);
        world.Step(0f);
        Assert.Equal(initialised, social.IsInitialized);
        // Called after a failure too, so a caller has to look at IsInitialized to know how it
        // went.
        Assert.Equal(1, completions);
        world.Step(0f);
        Assert.Equal(1, completions);
        Assert.Equal(["social: initialising", initialised ? "social: initialised" : "social: initialisation failed"], world.Log.Lines);
    }

    [Fact]
    public void Activations_are_logged_and_counted_only_once_initialised()
    {
        var world = new World();
        var social = new DesktopSocialSdk(world.MainThread, world.Log.Info);
        // Not kept for later either: the count after the second call is 1, not 2.
        social.ActivateApp();
        Assert.Equal(0, social.Activations);
        social.Init(() => { }, _ => { });
        world.Step(0f);
        social.ActivateApp();
        Assert.Equal(1, social.Activations);
        Assert.Equal("social: app activated", world.Log.Lines[^1]);
    }

    [Fact]
    public void Covering_the_game_tells_the_game_it_is_hidden_then_shown_again()
    {
        var world = new World();
        var social = new DesktopSocialSdk(world.MainThread);
        var shown = new List<bool>();
        social.Init(() => { }, shown.Add);
        // The argument says covered while the callback hears shown, so true arrives as false. Both
        // calls come before a single step and must arrive in order, not merged into the last
        // state.
        social.CoverGame(true);
        social.CoverGame(false);
        world.Step(0f);
        Assert.Equal([false, true], shown);
    }
}
