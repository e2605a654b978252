using System.Numerics;
using System.Runtime.InteropServices;
using Spellrun.Engine.Core;

namespace Spellrun.Engine.UI;

/// <summary>
/// Turns the frame's input into button clicks, slider moves and joystick axes; runs first in every
/// frame. A press and its release that both fall in one frame are a click where the pointer is. The
/// keys and a gamepad reach the panel on screen through a focus: it starts on the panel's keyboard
/// button, and Tab, the arrows or the D-pad walk it over the panel's buttons and sliders in their
/// order on screen (top to bottom, then left to right); left and right move a focused slider, again
/// and again while held.
/// </summary>
public sealed class UiInput : IInputSystem
{
    /// <summary>
    /// a held arrow or D-pad direction moves a focused slider as a held key types: once at the
    /// press, then after RepeatDelay every RepeatInterval (unscaled seconds: the settings pause time)
    /// </summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.08f;

    private readonly InputState input;
    private readonly GameClock clock;
    private readonly List<Button> buttons = new(32);
    private readonly List<Joystick> joysticks = new(2);
    private readonly List<Slider> sliders = new(4);
    private readonly List<Component> reachable = new(16);
    private Slider? sliding;
    private Joystick? held;
    private Button? pressed;
    private Button? focusOwner;
    private Vector2 focusPoint;
    private Slider? nudging;
    private int nudgeDirection;
    private double nextNudge;

    public UiInput(InputState input, GameClock clock)
    {
        this.input = input;
        this.clock = clock;
    }

    internal void Add(Component c)
    {
        if (c is Button b)
            buttons.Add(b);
        else if (c is Joystick j)
            joysticks.Add(j);
        else if (c is Slider s)
            sliders.Add(s);
    }

    void IWorldSystem.RemoveDead()
    {
        buttons.RemoveAll(static b => !b.IsAlive);
        joysticks.RemoveAll(static j => !j.IsAlive);
        sliders.RemoveAll(static s => !s.IsAlive);
        if (sliding is { IsAlive: false })
            sliding = null;
        if (held is { IsAlive: false })
            held = null;
        if (pressed is { IsAlive: false })
            pressed = null;
        if (focusOwner is { IsAlive: false })
            focusOwner = null;
        if (nudging is { IsAlive: false })
            nudging = null;
        if (TextField is { IsAlive: false })
            TextField = null;
    }

    /// <summary>
    /// the text field that takes the typing while it shows: Space types a space into it instead
    /// of pressing the focused button
    /// </summary>
    public Component? TextField { get; set; }

    public void ProcessInput()
    {
        var point = Canvas.ToCanvas(input.PointerPosition, input.WindowSize);
        if (input.PointerPressed)
            Press(point);
        Slide(point);
        Steer(point);
        if (input.PointerReleased && pressed != null)
        {
            var b = pressed;
            pressed = null;
            if (b.IsActiveAndEnabled && ElementOf(b)?.Rect.Contains(point) == true)
                b.Click();
        }
        FeedKeys(input);
        RepeatNudge();
        MoveFocus();
        // Enter, Space and the pad's south button press the focused button (Space is a letter
        // of a text field taking the typing)
        bool spaceTyped = TextField is { IsActiveAndEnabled: true };
        if (input.WasPressed(Key.Enter) || (input.WasPressed(Key.Space) && !spaceTyped) || input.WasPressed(PadButton.South))
            (Focused as Button)?.Click();
    }

    // A pointer held since it pressed the joystick steers it. When the joystick lets go while the
    // pointer stays down (released on a bridge, hidden for a while), it takes the stick up again as
    // soon as the stick is back, from the base it was first pressed at: the held direction goes on.
    private void Steer(Vector2 point)
    {
        if (held != null)
        {
            if (!input.PointerDown)
            {
                if (held.IsDragging)
                    held.PointerUp();
                held = null;
            }
            else if (!held.IsActiveAndEnabled)
            {
                if (held.IsDragging)
                    held.PointerUp();
            }
            else if (held.IsDragging)
            {
                held.PointerMoved(point);
            }
            else
            {
                held.Resume(point);
            }
        }
    }

    // a slider pressed follows the pointer until it is let go
    private void Slide(Vector2 point)
    {
        if (sliding == null)
            return;
        if (sliding.IsActiveAndEnabled)
            sliding.PointerAt(point);
        if (!input.PointerDown || !sliding.IsActiveAndEnabled)
        {
            sliding.IsDragging = false;
            sliding = null;
        }
    }

    // sliders lie above the joystick's area, under the buttons
    private bool PressSlider(Vector2 point)
    {
        for (int i = sliders.Count - 1; i >= 0; i--)
        {
            var s = sliders[i];
            if (s.IsActiveAndEnabled && ElementOf(s)?.Rect.Contains(point) == true)
            {
                sliding = s;
                s.IsDragging = true;
                return true;
            }
        }
        return false;
    }

    private void Press(Vector2 point)
    {
        var best = TopButtonAt(point);
        if (best != null)
        {
            pressed = best;
            return;
        }
        if (PressSlider(point))
            return;
        foreach (var j in joysticks)
        {
            if (j.IsActiveAndEnabled && ElementOf(j)?.Rect.Contains(point) == true)
            {
                held = j;
                j.PointerPressed(point);
                return;
            }
        }
    }

    // buttons lie above the joystick's area; among the buttons under the point the one drawn on
    // top takes it
    private Button? TopButtonAt(Vector2 point) => TopButton(keyboard: false, point);

    private Slider? SliderAt(Vector2 point, Transform? scope)
    {
        for (int i = sliders.Count - 1; i >= 0; i--)
        {
            var s = sliders[i];
            if (s.IsActiveAndEnabled && Within(s, scope) && ElementOf(s)?.Rect.Contains(point) == true)
                return s;
        }
        return null;
    }

    private void FeedKeys(InputState input)
    {
        float x = 0, y = 0;
        if (input.IsDown(Key.Left) || input.IsDown(Key.A))
            x -= 1;
        if (input.IsDown(Key.Right) || input.IsDown(Key.D))
            x += 1;
        if (input.IsDown(Key.Up) || input.IsDown(Key.W))
            y += 1;
        if (input.IsDown(Key.Down) || input.IsDown(Key.S))
            y -= 1;
        var keys = new Vector2(x, y);
        var stick = input.GamepadStick != Vector2.Zero ? input.GamepadStick : DPad(input);
        foreach (var j in joysticks)
        {
            j.KeyboardAxes = j.IsActiveAndEnabled ? keys : Vector2.Zero;
            j.StickAxes = j.IsActiveAndEnabled ? stick : Vector2.Zero;
        }
    }

    // the D-pad steers as the stick pushed all the way
    private static Vector2 DPad(InputState input)
    {
        float x = 0, y = 0;
        if (input.IsDown(PadButton.Left))
            x -= 1;
        if (input.IsDown(PadButton.Right))
            x += 1;
        if (input.IsDown(PadButton.Up))
            y += 1;
        if (input.IsDown(PadButton.Down))
            y -= 1;
        var v = new Vector2(x, y);
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    /// <summary>
    /// The focus is a place on the panel: what a click at its middle would press, so a switch whose
    /// other half now lies over it keeps the focus on the half that shows. Read as things are now:
    /// a panel shown since the frame began already has its focus. A button or a slider; null when
    /// no panel takes keys.
    /// </summary>
    public Component? Focused
    {
        get
        {
            var owner = KeyboardButton();
            if (owner != focusOwner)
            {
                focusOwner = owner;
                if (owner != null)
                    focusPoint = CenterOf(owner);
            }
            if (owner == null)
                return null;
            var scope = owner.Transform.Parent;
            var button = TopButtonAt(focusPoint);
            if (button != null && button.Focusable && Within(button, scope))
                return button;
            var slider = button == null ? SliderAt(focusPoint, scope) : null;
            if (slider != null)
                return slider;
            focusPoint = CenterOf(owner);
            return owner;
        }
    }

    private void MoveFocus()
    {
        bool back = input.IsDown(Key.Shift);
        bool tab = input.WasPressed(Key.Tab);
        bool up = input.WasPressed(Key.Up) || input.WasPressed(PadButton.Up);
        bool down = input.WasPressed(Key.Down) || input.WasPressed(PadButton.Down);
        bool left = input.WasPressed(Key.Left) || input.WasPressed(PadButton.Left);
        bool right = input.WasPressed(Key.Right) || input.WasPressed(PadButton.Right);
        if (!tab && !up && !down && !left && !right)
            return;
        var at = Focused;
        if (at == null)
            return;
        if (at is Slider slider && (left || right) && !tab && !up && !down)
        {
            nudgeDirection = right ? 1 : -1;
            slider.Nudge(nudgeDirection);
            nudging = slider;
            nextNudge = clock.UnscaledTimeAsDouble + RepeatDelay;
            return;
        }
        int step = (tab && !back) || down || right ? 1 : -1;
        var scope = focusOwner!.Transform.Parent;
        reachable.Clear();
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.Focusable && Within(b, scope) && TopButtonAt(CenterOf(b)) == b)
                reachable.Add(b);
        }
        for (int i = 0; i < sliders.Count; i++)
        {
            var s = sliders[i];
            if (s.IsActiveAndEnabled && Within(s, scope) && TopButtonAt(CenterOf(s)) == null)
                reachable.Add(s);
        }
        SortOnScreen(reachable);
        int index = reachable.IndexOf(at);
        if (index < 0)
            return;
        focusPoint = CenterOf(reachable[(index + step + reachable.Count) % reachable.Count]);
    }

    // the slider nudged by a press moves on while its direction is held and it keeps the focus
    private void RepeatNudge()
    {
        if (nudging == null)
            return;
        bool held = nudgeDirection > 0
            ? input.IsDown(Key.Right) || input.IsDown(PadButton.Right)
            : input.IsDown(Key.Left) || input.IsDown(PadButton.Left);
        if (!held || !nudging.IsActiveAndEnabled || Focused != nudging)
        {
            nudging = null;
            return;
        }
        for (double now = clock.UnscaledTimeAsDouble; now >= nextNudge; nextNudge += RepeatInterval)
            nudging.Nudge(nudgeDirection);
    }

    // top to bottom, then left to right; stable, and the lists are short
    private static void SortOnScreen(List<Component> list) => InsertionSort.Sort(CollectionsMarshal.AsSpan(list), default(OnScreen));

    private readonly struct OnScreen : InsertionSort.IOrder<Component>
    {
        public bool Before(Component a, Component b) => UiInput.Before(CenterOf(a), CenterOf(b));
    }

    private static bool Before(Vector2 a, Vector2 b) => a.Y < b.Y - 0.5f || (MathF.Abs(a.Y - b.Y) <= 0.5f && a.X < b.X - 0.5f);

    private static bool Within(Component c, Transform? scope)
    {
        if (scope == null)
            return true;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            if (t == scope)
                return true;
        }
        return false;
    }

    private static Vector2 CenterOf(Component c) => ElementOf(c)?.Rect.Center ?? Vector2.Zero;

    /// <summary>
    /// the keyboard button of the panel on top, where the focus starts: among the buttons that take
    /// the keyboard, the one drawn on top
    /// </summary>
    public Button? KeyboardButton() => TopButton(keyboard: true, default);

    // among the buttons that can be pressed and take the keyboard (keyboard) or lie under point,
    // the one drawn on top: the highest layer first, then the one made last
    private Button? TopButton(bool keyboard, Vector2 point)
    {
        Button? best = null;
        int bestLayer = int.MinValue;
        for (int i = buttons.Count - 1; i >= 0; i--)
        {
            var b = buttons[i];
            if (!b.Interactable || !b.IsActiveAndEnabled || (keyboard ? !b.TakesKeyboard : ElementOf(b)?.Rect.Contains(point) != true))
                continue;
            int layer = LayerOf(b);
            if (layer > bestLayer)
            {
                best = b;
                bestLayer = layer;
            }
        }
        return best;
    }

    // the drawing order of the element tree the button belongs to
    private static int LayerOf(Component c)
    {
        int layer = 0;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var e = t.GameObject.GetComponent<UiElement>();
            if (e != null)
                layer = e.Order;
        }
        return layer;
    }

    private static UiElement? ElementOf(Component c) => c.GameObject.GetComponent<UiElement>();
}
