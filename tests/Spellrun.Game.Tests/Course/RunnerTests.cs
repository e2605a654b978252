/*
 * Steps a simulated course a set number of frames at a time and compares the runners' positions,
 * facing, animator flags, hint and clocks with values worked out from speed and frame length. The
 * walk is driven at three depths: by feeding the stick a value, by moving the runner's transform
 * directly, and by pointer or key state in the input service. What is set takes effect only once
 * the world is stepped, so the walking tests set, step and then read. Walk hands them the walking
 * component together with the stick it reads. Each test builds and disposes its own world, so no
 * state passes between them.
 */
using System.Numerics;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.UI;
using Spellrun.Game.Runners;
using Spellrun.Game.Tests.Support;
using static Spellrun.Game.Tests.Support.Steps;

namespace Spellrun.Game.Tests.Course;

// the runner record at the start of a level, and the human runner's joystick walk
public sealed class RunnerTests
{
    /// <summary>
    /// Seconds in one stepped frame, as the expected distances and waits assume: 20 frames at speed
    /// s cover s * 20 / 60, a third of s.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The pushes differ in length on purpose: (1, 1) is about 1.41 long and (0.2, -0.6) about
    /// 0.63, yet both must cover the same ground.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.3f, 0.3f)]
    [InlineData(0.2f, -0.6f)]
    public void The_stick_walks_the_runner_along_its_direction_at_speed_however_far_it_is_pushed(float x, float z)
    {
        using var world = new GameWorld().Settled();
        var (movement, stick) = Walk(world);
        var human = world.Human;
        // the middle of the first floor's entrance: nothing solid within reach
        human.Transform.Position = world.Floor(0).Transform.Position + new Vector3(0, 0, 4);
        // Putting the runner here is itself a move, so a frame passes before the starting point is
        // read.
        world.StepFrames(1);

        var start = human.Transform.Position;
        stick.Feed(new Vector2(x, z));
        world.StepFrames(20);
        var walked = human.Transform.Position - start;
        // Normalizing drops the length of the push: (-0.3, 0.3) becomes about (-0.71, 0, 0.71),
        // the same heading at full speed.
        var direction = Vector3.Normalize(new Vector3(x, 0, z));
        AssertNear(direction * movement.speed * 20 * Frame, walked);
        AssertNear(direction, human.Transform.Forward, 0.01f);
        Assert.True(human.playerAnimator.GetBool("Run0") && !human.playerAnimator.GetBool("Stop0"));

        // at rest the runner keeps its facing
        stick.Release();
        // A released stick reads zero, which has no direction to turn to, so the facing has to be
        // the one left from the walk.
        world.StepFrames(3);
        AssertNear(direction, human.Transform.Forward, 0.01f);
        Assert.True(human.playerAnimator.GetBool("Stop0") && !human.playerAnimator.GetBool("Run0"));
    }

    [Fact]
    public void Left_alone_at_its_start_the_human_runner_stands_and_the_hint_stays()
    {
        using var world = new GameWorld();
        var (movement, _) = Walk(world);
        var human = world.Human;
        int runningFrames = 0;
        // 150 frames are 2.5 s, longer than the 1.5 s after which a move takes the hint away, so a
        // false move in the first second would also show in the hint.
        for (int i = 0; i < 150; i++)
        {
            // The flag is read after every frame because a single running frame would be gone
            // again by the end.
            world.StepFrames(1);
            if (human.playerAnimator.GetBool("Run0"))
                runningFrames++;
        }
        Assert.Equal(new Vector3(0, 0, -9), human.Transform.Position);
        Assert.Equal(0, runningFrames);
        Assert.True(movement.InfiniteIMG.Shown());
    }

    /// <summary>
    /// The cases close in on the limit from both sides: 0.0099 still stands, 0.0101 already runs.
    /// </summary>
    [Theory]
    [InlineData(0.005f, false)]
    [InlineData(0.0099f, false)]
    [InlineData(0.0101f, true)]
    [InlineData(0.05f, true)]
    public void A_frame_that_moves_the_runner_less_than_0_01_counts_as_standing_and_keeps_the_hint(float step, bool running)
    {
        using var world = new GameWorld().Settled();
        var (movement, _) = Walk(world);
        var human = world.Human;
        var run = world.World.FindWithTag("Run")!.GetComponent<Spellrun.Engine.Audio.AudioSource>()!;
        for (int i = 0; i < 5; i++)
        {
            // The stick is not touched here: running is judged by how far the transform moved
            // since the last frame, whatever moved it.
            human.Transform.Position += new Vector3(step, 0, 0);
            world.StepFrames(1);
        }
        Assert.Equal(running, human.playerAnimator.GetBool("Run0"));
        Assert.Equal(!running, human.playerAnimator.GetBool("Stop0"));
        Assert.Equal(!running, movement.isPlay);
        Assert.Equal(running, run.IsPlaying);

        // the hint goes 1.5 s after a frame in which the runner moved
        Assert.True(movement.InfiniteIMG.Shown());
        // The two extra frames keep the check clear of the exact moment the 1.5 s run out.
        world.StepSeconds(1.5f + 2 * Frame);
        Assert.Equal(!running, movement.InfiniteIMG.Shown());
    }

    [Fact]
    public void While_on_a_bridge_the_stick_moves_nothing_and_is_released_with_its_handle_centred_every_frame()
    {
        using var world = new GameWorld().Settled();
        var (movement, stick) = Walk(world);
        var human = world.Human;
        // The flag is set by hand, so the runner stays where it is and any change of position or
        // facing could only come from the stick.
        movement.isOnBridge = true;
        var start = human.Transform.Position;
        var facing = human.Transform.Rotation;
        for (int i = 0; i < 5; i++)
        {
            // Stick and handle are pushed again on each pass, since the frame before has zeroed
            // both; a release done only once, on entering the bridge, would fail on the second
            // pass.
            stick.Feed(new Vector2(1, 1));
            movement.handle.Offset = new Vector2(40, -30);
            world.StepFrames(1);
            Assert.Equal(start, human.Transform.Position);
            Assert.Equal(facing, human.Transform.Rotation);
            Assert.Equal(Vector2.Zero, stick.Value);
            Assert.Equal(Vector2.Zero, movement.handle.Offset);
        }
        // Once the flag is cleared, a newly fed value moves the runner again, so the block lasts
        // only as long as the flag.
        movement.isOnBridge = false;
        stick.Feed(new Vector2(1, 0));
        world.StepFrames(2);
        Assert.True(human.Transform.Position.X > start.X);
    }

    // a hand held still over the carry walks on in the same direction once the runner is back in
    // control on the next floor, whether it holds a drag (a finger, a mouse button) or a key; a
    // pointer let go on the new floor stops the runner
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_held_drag_or_key_keeps_steering_across_the_carry_to_the_next_floor(bool key)
    {
        using var world = new GameWorld().Settled();
        var (movement, stick) = Walk(world);
        var human = world.Human;
        var input = world.World.Services.Input;
        // With the window at the canvas's reference size, the centre of the stick's rectangle can
        // serve directly as a pointer position.
        input.WindowSize = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        var at = world.Hud.Joystick.GetComponent<UiElement>()!.Rect.Center;
        // Plays one frame of pointer input. Pressed and released are worked out from the previous
        // PointerDown, so they must be set before it is overwritten; holding the pointer down on a
        // second call gives neither.
        void Pointer(Vector2 p, bool down)
        {
            input.PointerPressed = down && !input.PointerDown;
            input.PointerReleased = !down && input.PointerDown;
            input.PointerDown = down;
            input.PointerPosition = p;
            world.StepFrames(1);
        }

        // forward, into the next floor from where the carry sets the runner down
        if (key)
        {
            input.KeysDown = Key.Up;
            world.StepFrames(1);
        }
        else
        {
            Pointer(at, true);
            // Screen y grows downwards, so a drag of -120 pushes the stick forward, to a positive
            // Vertical.
            Pointer(at + new Vector2(0, -120), true);
        }
        Assert.True(stick.Vertical > 0.5f, $"stick {stick.Value}");

        // From here to the last check of the stick the test leaves the input alone, so any
        // steering after the carry comes from the drag or key still held.
        world.CompleteFloor(0, 0);
        Assert.True(movement.isOnBridge);
        Assert.True(world.StepUntil(() => !movement.isOnBridge, 1f));
        // The landing point is read after control returns, so the distance the carry itself
        // covered does not count as walking.
        var landed = human.Transform.Position;
        world.StepFrames(20);
        Assert.True(human.Transform.Position.Z > landed.Z + 1f, $"from {landed} to {human.Transform.Position}");
        Assert.True(stick.Vertical > 0.5f, $"stick {stick.Value}");

        if (!key)
        {
            Pointer(at + new Vector2(0, -120), false);
            Assert.Equal(Vector2.Zero, stick.Value);
        }
    }

    /// <summary>
    /// The words have 4, 5, 6 and 8 letters, so the step from 45 to 60 is pinned between 5 and 6.
    /// </summary>
    [Theory]
    [InlineData("LIME", 45f)]
    [InlineData("PLUMS", 45f)]
    [InlineData("CHERRY", 60f)]
    [InlineData("PUMPKINS", 60f)]
    public void The_level_time_is_45_s_unless_the_third_floors_first_word_has_6_letters_or_more(string word, float seconds)
    {
        using var data = new TempFolder();
        using var world = data.Course([FloorWords[0], FloorWords[1], [word, "KIWI", "LIME"]]);
        Assert.Equal(seconds, world.Map.GameTime);
        // The runners' own clocks may already have begun to count down, hence the tenth of a
        // second allowed below the full time.
        Assert.All([0, 1, 2], t => Assert.InRange(world.Runner(t).GameTime, seconds - 0.1f, seconds));
    }

    /// <summary>
    /// The human's list is compared in its order, the rivals' only after sorting: after 5 s theirs
    /// may stand in any order, but no number may be lost or doubled.
    /// </summary>
    [Fact]
    public void Every_runner_draws_from_the_numbers_1_to_100()
    {
        using var world = new GameWorld();
        Assert.Equal(Enumerable.Range(1, 100), world.Human.RandomList);
        world.StepSeconds(5);
        Assert.All([1, 2], t => Assert.Equal(Enumerable.Range(1, 100), world.Runner(t).RandomList.Order()));
    }

    [Fact]
    public void KillTween_stops_a_rivals_run_where_it_is_in_the_standing_pose_without_ending_the_run()
    {
        using var world = new GameWorld();
        var rival = world.Runner(1);
        Assert.True(world.FramesUntil(() => rival.tweenMove is { IsActive: true }, 600) >= 0);
        // A few frames into the run, so that it is stopped on its way and not at its start.
        world.StepFrames(3);
        int finder = rival.wordFinder;

        rival.KillTween();
        rival.isAIMove = true;
        Assert.True(rival.playerAnimator.GetBool("Stop0") && !rival.playerAnimator.GetBool("Run0"));
        var at = rival.Transform.Position;
        // The 3 s leave time for a run that was only paused to carry on; an unchanged wordFinder
        // shows that the run's ending was not carried out either.
        world.StepSeconds(3);
        Assert.Equal(at, rival.Transform.Position);
        Assert.Equal(finder, rival.wordFinder);
        // The handle is kept after the kill and only turns inactive, so it can still be asked.
        Assert.False(rival.tweenMove!.Value.IsActive);

        // with no run going it does nothing
        world.Human.KillTween();
        Assert.True(world.Human.playerAnimator.GetBool("Stop0"));
    }

    /// <summary>
    /// Needs the human runner to carry a JoystickWalk; without one the read of its joystick throws.
    /// </summary>
    private static (JoystickWalk Movement, Joystick Stick) Walk(GameWorld world)
    {
        var movement = world.Human.GetComponent<JoystickWalk>()!;
        return (movement, movement.joystick);
    }
}
