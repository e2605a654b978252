using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.UI;

namespace Spellrun.Game.Screens;

// builders for the HUD's elements, in canvas units (1080 x 1920, y down)
public static class UiKit
{
    // the least font size of any text, in canvas units: 12 pixels in the smallest window the game
    // opens at first (360 x 640, a third of the canvas's size)
    public const float SmallestFontSize = 36f;

    // how high up from the canvas's bottom edge the banner reaches, in canvas units
    public const float BannerReach = 130f;

    public static GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size) =>
        Place(parent.World.CreateEntity(name, parent.Transform), anchor, pivot, offset, size);

    // a whole canvas of the reference size, the root of a screen
    public static GameObject Root(World world, string name = "Canvas") => Filled(Place(world.CreateEntity(name), Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight)));

    // the element spans its parent whole, the window for a root: its Size is what it has in a 9:16 window
    public static GameObject Filled(GameObject o)
    {
        var e = o.GetComponent<UiElement>()!;
        e.FillsWidth = true;
        e.FillsHeight = true;
        return o;
    }

    private static GameObject Place(GameObject o, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        var e = o.AddComponent<UiElement>();
        e.Anchor = anchor;
        e.Pivot = pivot;
        e.Offset = offset;
        e.Size = size;
        return o;
    }

    /// <summary>
    /// Anchor and pivot are both the middle, so the offset runs from the parent's centre to the
    /// element's centre: with y down, -460 in a card 1100 high lands 90 units below its top edge.
    /// </summary>
    public static GameObject Centered(GameObject parent, string name, Vector2 offset, Vector2 size) =>
        Element(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), offset, size);

    /// <summary>
    /// Adds the image to the object itself, not to a child; a corner of 0 leaves it square.
    /// </summary>
    public static Image Panel(GameObject o, Color color, float corner = 0f)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = corner;
        return image;
    }

    public static Text Label(GameObject parent, string name, string value, float fontSize, Color color, Vector2 offset, Vector2 size, TextAlign align = TextAlign.Center)
    {
        var o = Centered(parent, name, offset, size);
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Align = align;
        text.Bold = true;
        return text;
    }

    /// <summary>
    /// Image, caption and button sit on one object, and the Button is returned so the caller can
    /// attach its listener.
    /// </summary>
    public static Button TextButton(GameObject parent, string name, string caption, Color color, Vector2 offset, Vector2 size, float fontSize = 56f)
    {
        var o = Centered(parent, name, offset, size);
        Panel(o, color, 36f);
        var text = o.AddComponent<Text>();
        text.Value = caption;
        text.FontSize = fontSize;
        text.Color = Color.White;
        text.Bold = true;
        return o.AddComponent<Button>();
    }

    // A full-screen dimmer with a card in the middle, hidden until shown and traced by its name.
    // defaultButton makes the card's default button, which Enter, Space and the pad's A press
    // while the dialog shows (the focus starts on it); it is made before the card's other parts.
    public static GameObject Dialog(GameObject canvas, string name, Vector2 cardSize, Func<GameObject, Button> defaultButton, out GameObject card)
    {
        var dim = Filled(Element(canvas, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight)));
        Panel(dim, Color.FromHex(0x0B1420, 0.6f));
        dim.AddComponent<TracedPanel>().PanelName = name;
        // in the middle of what the banner along the bottom leaves
        card = Centered(dim, "Card", new Vector2(0, -BannerReach / 2), cardSize);
        var image = Panel(card, Color.FromHex(0xFFFFFF), 48f);
        image.Outline = Color.FromHex(0x1D2B3A);
        defaultButton(card).TakesKeyboard = true;
        dim.SetActive(false);
        return dim;
    }
}
