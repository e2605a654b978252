using System.Numerics;
using Spellrun.Engine.Core;

namespace Spellrun.Engine.UI;

// Turns the frame's input into button clicks and joystick axes; runs first in every frame.
// A press and its release that both fall in one frame are a click where the pointer is. The keys
// and a gamepad reach the buttons through a focus: it starts on the panel's keyboard button and
// Tab, the arrows or the D-pad walk it over the other buttons of that panel, in order.
public sealed class UiInput : IInputSystem
{
    private readonly InputState input;
    private readonly List<Button> buttons = new(32);
    private readonly List<Joystick> joysticks = new(2);
    private readonly List<Button> reachable = new(16);
    private Joystick? held;
    private Button? pressed;
    private Vector2 lastPoint;
    private Button? focusOwner;
    private Vector2 focusPoint;

    public UiInput(InputState input) => this.input = input;

    internal void Add(Component c)
    {
        if (c is Button b)
            buttons.Add(b);
        else if (c is Joystick j)
            joysticks.Add(j);
    }

    void IWorldSystem.RemoveDead()
    {
        buttons.RemoveAll(static b => !b.IsAlive);
        joysticks.RemoveAll(static j => !j.IsAlive);
        if (held is { IsAlive: false })
            held = null;
        if (pressed is { IsAlive: false })
            pressed = null;
        if (focusOwner is { IsAlive: false })
            focusOwner = null;
    }

    public void ProcessInput()
    {
        var point = Canvas.ToCanvas(input.PointerPosition, input.WindowSize);
        if (input.PointerPressed)
            Press(point);
        Steer(input, point);
        if (input.PointerReleased && pressed != null)
        {
            var b = pressed;
            pressed = null;
            if (b.IsActiveAndEnabled && ElementOf(b)?.Rect.Contains(point) == true)
                b.Click();
        }
        FeedKeys(input);
        MoveFocus(input);
        // Enter, Space and the pad's south button press the focused button
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(PadButton.South))
            Focused?.Click();
    }

    // A pointer held since it pressed the joystick steers it. When the joystick lets go while the
    // pointer stays down (released on a bridge, hidden for a while), the next move of the pointer
    // takes the stick up again from where the pointer was.
    private void Steer(InputState input, Vector2 point)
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
            else if (point != lastPoint)
            {
                held.PointerPressed(lastPoint);
                held.PointerMoved(point);
            }
        }
        lastPoint = point;
    }

    private void Press(Vector2 point)
    {
        var best = TopButtonAt(point);
        if (best != null)
        {
            pressed = best;
            return;
        }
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
    // top takes it: the highest layer first, then the one made last
    private Button? TopButtonAt(Vector2 point)
    {
        Button? best = null;
        int bestLayer = int.MinValue;
        for (int i = buttons.Count - 1; i >= 0; i--)
        {
            var b = buttons[i];
            if (!b.Interactable || !b.IsActiveAndEnabled || ElementOf(b)?.Rect.Contains(point) != true)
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

    // The focus is a place on the panel: what a click at its middle would press, so a switch whose
    // other half now lies over it keeps the focus on the half that shows. Read as things are now:
    // a panel shown since the frame began already has its focus.
    public Button? Focused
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
            var at = TopButtonAt(focusPoint);
            if (at == null || !Within(at, owner.Transform.Parent))
            {
                at = owner;
                focusPoint = CenterOf(owner);
            }
            return at;
        }
    }

    private void MoveFocus(InputState input)
    {
        int step = 0;
        bool back = input.IsDown(Key.Shift);
        if ((input.WasPressed(Key.Tab) && !back) || input.WasPressed(Key.Down) || input.WasPressed(Key.Right)
            || input.WasPressed(PadButton.Down) || input.WasPressed(PadButton.Right))
        {
            step = 1;
        }
        else if ((input.WasPressed(Key.Tab) && back) || input.WasPressed(Key.Up) || input.WasPressed(Key.Left)
            || input.WasPressed(PadButton.Up) || input.WasPressed(PadButton.Left))
        {
            step = -1;
        }
        if (step == 0)
            return;
        var at = Focused;
        if (at == null)
            return;
        var scope = focusOwner!.Transform.Parent;
        reachable.Clear();
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (Within(b, scope) && TopButtonAt(CenterOf(b)) == b)
                reachable.Add(b);
        }
        int index = reachable.IndexOf(at);
        if (index < 0 || reachable.Count == 0)
            return;
        focusPoint = CenterOf(reachable[(index + step + reachable.Count) % reachable.Count]);
    }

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

    public Button? KeyboardButton()
    {
        Button? best = null;
        int bestLayer = int.MinValue;
        for (int i = buttons.Count - 1; i >= 0; i--)
        {
            var b = buttons[i];
            if (!b.TakesKeyboard || !b.Interactable || !b.IsActiveAndEnabled)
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
