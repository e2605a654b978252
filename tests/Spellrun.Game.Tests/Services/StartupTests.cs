/*
 * Checks how start-up brings up the social network SDK, mainly by comparing the exact messages its
 * controller logs. StartupRun records the log and lets a test change the world before the first
 * scene, and three frames are enough to reach the game scene. The last test uses GameWorld
 * instead, to check that game time stops while the network covers the game.
 */
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Sdk;
using Spellrun.Game.Scenes;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Services;

public sealed class StartupTests
{
    /// <summary>
    /// The common opening of the controller's messages. The line break is inside a single log
    /// entry, and the class tag is what ControllerLines filters on.
    /// </summary>
    private const string Head = "- - - - - - - - - - - - - - -\n[Class: ZUNK_ATTAuth_Manager] [Method: ";
    private const string StartLine = Head + "Start] | MESSAGE : The platform is not iOS. | InitializeFB called...";
    private const string ActivateLine = Head + "ActivateFB] | Social.ActivateApp called...";

    [Fact]
    public void A_first_start_initialises_the_social_network_and_hands_over_without_waiting()
    {
        using var run = new StartupRun();
        run.StepFrames(3);
        var social = (DesktopSocialSdk)run.World.Services.Social;

        Assert.Equal(
            [
                StartLine,
                Head + "InitializeFB] | Social.IsInitialized : False",
                Head + "InitializeFB] | Social.Init called...",
                Head + "InitCallback] | Social.IsInitialized : True",
                Head + "InitCallback] | ActivateFB called...",
                ActivateLine,
            ],
            run.ControllerLines.Select(l => l.Line));
        // the game scene had been asked for before the SDK answered
        Assert.All(run.ControllerLines.Where(l => l.Line.Contains("[Method: InitCallback]")), l => Assert.True(l.LoadPending));
        Assert.Equal(GameScene.Name, run.World.ActiveScene!.Name);
        Assert.Equal(1, social.Activations);
        Assert.True(run.World.Services.Analytics.IsInitialized);
    }

    [Fact]
    public void A_social_network_already_running_is_only_told_of_the_activation()
    {
        // Initialising in the prepare callback, before the first scene, sends the controller down
        // the branch that skips Init.
        using var run = new StartupRun(w => w.Services.Social.Init(() => { }, _ => { }));
        run.StepFrames(3);
        var social = (DesktopSocialSdk)run.World.Services.Social;

        Assert.Equal(
            [
                StartLine,
                Head + "InitializeFB] | Social.IsInitialized : True",
                Head + "InitializeFB] | ActivateFB called...",
                ActivateLine,
            ],
            run.ControllerLines.Select(l => l.Line));
        // The single line comes from the test's own Init, which is recorded because StartupRun
        // listens to the log before it calls prepare. A second would mean the controller had
        // initialised again.
        Assert.Single(run.Lines, l => l.Line == "social: initialising");
        Assert.Equal(1, social.Activations);
        Assert.Equal(GameScene.Name, run.World.ActiveScene!.Name);
    }

    [Fact]
    public void A_failed_initialisation_is_an_error_line_and_the_game_runs_on()
    {
        using var run = new StartupRun(w => ((DesktopSocialSdk)w.Services.Social).FailInit = true);
        run.StepFrames(3);
        var social = (DesktopSocialSdk)run.World.Services.Social;

        var lines = run.ControllerLines.Select(l => l.Line).ToArray();
        // Entries 0 to 2 are the start, the check that reads False and the Init call, as in a
        // successful first start.
        Assert.Equal(Head + "InitCallback] | Social.IsInitialized : False", lines[3]);
        Assert.Equal("error: " + Head + "InitCallback] | ERROR : Failed to initialize the social network SDK", lines[4]);
        // Five entries in all leave no room for an ActivateFB message after the error.
        Assert.Equal(5, lines.Length);
        Assert.Equal(0, social.Activations);
        Assert.Equal(GameScene.Name, run.World.ActiveScene!.Name);
    }

    [Fact]
    public void The_social_network_covering_the_game_pauses_it_until_it_uncovers_it()
    {
        using var w = new GameWorld();
        var social = (DesktopSocialSdk)w.World.Services.Social;
        w.StepSeconds(1f);

        social.CoverGame(true);
        w.StepFrames(1);
        Assert.Equal(0f, w.World.Clock.TimeScale);
        // Read once the pause has taken hold, so a further second of frames must leave it
        // unchanged.
        float gameTime = w.Human.GameTime;
        w.StepSeconds(1f);
        Assert.Equal(gameTime, w.Human.GameTime);

        social.CoverGame(false);
        w.StepFrames(1);
        Assert.Equal(1f, w.World.Clock.TimeScale);
    }
}
