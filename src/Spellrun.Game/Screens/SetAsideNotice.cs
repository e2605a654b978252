using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.UI;
using static Spellrun.Game.Screens.UiKit;

namespace Spellrun.Game.Screens;

// Tells the player, on the first screen of the run, that the progress file could not be read and
// was set aside: without it a child's progress would start again at level 1 with no word. It stays
// over the first level for a while, above the HUD but under the house ads, and does not pause.
public sealed class SetAsideNotice : Component
{
    public const float ShownSeconds = 12f;
    public const int Order = 90;

    private float left = ShownSeconds;

    public string Message { get; private set; } = "";

    // builds the notice when the store of this world was set aside as it was read
    public static SetAsideNotice? Build(World world)
    {
        var settings = world.Services.Settings;
        if (settings.SetAsideAs is not { } aside)
            return null;
        var name = Path.GetFileName(aside);
        var root = Root(world, "SetAsideNotice");
        root.GetComponent<UiElement>()!.Order = Order;
        var notice = root.AddComponent<SetAsideNotice>();
        notice.Message = settings.SetAsideWhole
            ? $"Your progress file was damaged and set aside as {name}. The game starts again from level 1."
            : $"Part of your progress file was damaged and left out; the original is set aside as {name}.";
        var card = Element(root, "Card", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 390), new Vector2(1000, 250));
        Panel(card, Color.FromHex(0xFFF4D6), 36f).Outline = Color.FromHex(0xC0392B);
        var ink = Color.FromHex(0x1D2B3A);
        Label(card, "Title", settings.SetAsideWhole ? "YOUR PROGRESS FILE WAS DAMAGED" : "PART OF YOUR PROGRESS FILE WAS DAMAGED", 44f, Color.FromHex(0xC0392B), new Vector2(0, -80), new Vector2(960, 64));
        Label(card, "Aside", "It was set aside as " + name, 34f, ink, new Vector2(0, -8), new Vector2(960, 56)).Bold = false;
        Label(card, "Then", settings.SetAsideWhole ? "so the game starts again from level 1." : "The rest of your progress is kept.", 34f, ink, new Vector2(0, 52), new Vector2(960, 56)).Bold = false;
        // it outlives the start-up scene into the first level
        root.DontDestroyOnLoad();
        return notice;
    }

    protected override void Update()
    {
        // real seconds: a paused game still lets it go
        left -= Time.UnscaledDeltaTime;
        if (left <= 0f)
            GameObject.Destroy(GameObject);
    }
}
