using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.UI;
using Spellrun.Game.Scenes;

namespace Spellrun.Game.Tests.Support;

// what a player does to the HUD (keys, taps, focus) and what the HUD is made to show
public static partial class Steps
{
    // the countdown holds still (no physics step) while the HUD goes on ticking
    public static void ShowGameTime(this GameWorld w, float gameTime)
    {
        w.World.Clock.TimeScale = 0f;
        w.Human.GameTime = gameTime;
        w.StepFrames(1);
    }

    public static void RunOutOfTime(this GameWorld w) => w.ShowGameTime(0f);

    // one frame with the key pressed, as a host would feed it
    public static void Press(this GameWorld w, Key key)
    {
        w.World.Services.Input.KeysPressed = key;
        w.StepFrames(1);
    }

    // one frame with the key pressed while another is held (Shift+Tab)
    public static void Press(this GameWorld w, Key key, Key held)
    {
        var input = w.World.Services.Input;
        input.KeysDown = held;
        input.KeysPressed = key;
        w.StepFrames(1);
        input.KeysDown = Key.None;
    }

    public static void Press(this GameWorld w, PadButton button)
    {
        w.World.Services.Input.PadPressed = button;
        w.StepFrames(1);
    }

    public static string? FocusedName(this GameWorld w) => w.World.Ui.Focused?.GameObject.Name;

    // a press and release at the middle of the element, in one frame
    public static void Tap(this GameWorld w, Component target)
    {
        var rect = target.GetComponent<UiElement>()!.Rect;
        var input = w.World.Services.Input;
        input.WindowSize = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        input.PointerPosition = rect.Center;
        input.PointerPressed = true;
        input.PointerReleased = true;
        w.StepFrames(1);
    }

    public static void LoseFocus(this GameWorld w)
    {
        w.World.Services.Input.FocusLost = true;
        w.StepFrames(1);
    }

    // a fresh load of the game scene, as replay and next level do it
    public static void ReloadGameScene(this GameWorld w)
    {
        w.World.LoadScene(GameScene.Name);
        w.StepFrames(1);
    }
}
