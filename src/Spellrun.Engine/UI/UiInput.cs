using System.Numerics;
using Spellrun.Engine.Core;

namespace Spellrun.Engine.UI;

// turns the frame's input into button clicks and joystick axes; runs first in every frame
public sealed class UiInput : IInputSystem
{
    private readonly InputState input;
    private readonly List<Button> buttons = new(32);
    private readonly List<Joystick> joysticks = new(2);
    private readonly List<Slider> sliders = new(4);
    private Slider? sliding;
    private Joystick? dragged;
    private Button? pressed;

    public UiInput(InputState input) => this.input = input;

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
        if (dragged is { IsAlive: false })
            dragged = null;
        if (pressed is { IsAlive: false })
            pressed = null;
    }

    public void ProcessInput()
    {
        var point = Canvas.ToCanvas(input.PointerPosition, input.WindowSize);
        if (input.PointerPressed)
            Press(point);
        Slide(point);
        if (dragged != null)
        {
            if (input.PointerDown && dragged.IsActiveAndEnabled)
            {
                dragged.PointerMoved(point);
            }
            else
            {
                dragged.PointerUp();
                dragged = null;
            }
        }
        if (input.PointerReleased && pressed != null)
        {
            var b = pressed;
            pressed = null;
            if (b.IsActiveAndEnabled && ElementOf(b)?.Rect.Contains(point) == true)
                b.Click();
        }
        FeedKeys(input);
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space))
            KeyboardButton()?.Click();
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
        // buttons lie above the joystick's area; among the buttons under the pointer the one drawn
        // on top takes the press: the highest layer first, then the one made last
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
                dragged = j;
                j.PointerPressed(point);
                return;
            }
        }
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
        foreach (var j in joysticks)
        {
            j.KeyboardAxes = j.IsActiveAndEnabled ? keys : Vector2.Zero;
            j.StickAxes = j.IsActiveAndEnabled ? input.GamepadStick : Vector2.Zero;
        }
    }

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
