using System.Numerics;
using Raylib_cs;
using Spellrun.Desktop.Input;
using Spellrun.Engine.UI;

namespace Spellrun.Desktop.Tests.Input;

public sealed class KeyMappingTests
{
    // one frame as the window library reports it: the keys pressed in order (the queue), the keys
    // down as the frame is read, and those let go since the last frame
    private sealed class Frame(string queue, string down = "", string released = "") : IWindowKeys
    {
        private readonly Queue<KeyboardKey> pressed = new(Keys(queue));
        private readonly KeyboardKey[] queued = Keys(queue);
        private readonly KeyboardKey[] downNow = Keys(down);
        private readonly KeyboardKey[] letGo = Keys(released);

        public bool PadAvailable => true;
        public GamepadButton[] PadDown { get; init; } = [];
        public GamepadButton[] PadPressed { get; init; } = [];
        public (float X, float Y) LeftStick { get; init; }
        public Queue<int> Chars { get; init; } = new();

        public bool IsDown(KeyboardKey key) => downNow.Contains(key);
        public bool IsPressed(KeyboardKey key) => queued.Contains(key) && downNow.Contains(key);
        public bool IsReleased(KeyboardKey key) => letGo.Contains(key);
        public int NextPressed() => pressed.Count > 0 ? (int)pressed.Dequeue() : 0;
        public int NextChar() => Chars.Count > 0 ? Chars.Dequeue() : 0;
        public bool IsDown(GamepadButton button) => PadDown.Contains(button);
        public bool IsPressed(GamepadButton button) => PadPressed.Contains(button);
        public float Axis(GamepadAxis axis) => axis == GamepadAxis.LeftX ? LeftStick.X : axis == GamepadAxis.LeftY ? LeftStick.Y : 0f;

        private static KeyboardKey[] Keys(string names) =>
            names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<KeyboardKey>).ToArray();
    }

    // a chord counts however short: a modifier pressed and let go again within one frame, or let
    // go in the frame its key came, still holds for the key pressed after it, never for one before
    [Theory]
    [InlineData("LeftAlt Enter", "", "", Key.None, false, true)]
    [InlineData("Enter", "LeftAlt Enter", "", Key.None, false, true)]
    [InlineData("Enter", "", "RightAlt", Key.None, false, true)]
    [InlineData("Enter LeftAlt", "", "", Key.Enter, false, false)]
    [InlineData("KpEnter", "", "", Key.Enter, false, false)]
    [InlineData("F11", "", "", Key.F11, false, true)]
    [InlineData("LeftShift Tab", "", "", Key.Tab | Key.Shift, true, false)]
    [InlineData("Tab", "RightShift", "", Key.Tab, true, false)]
    [InlineData("Tab", "", "LeftShift", Key.Tab, true, false)]
    [InlineData("Tab", "", "", Key.Tab, false, false)]
    [InlineData("Tab LeftShift", "LeftShift", "", Key.Tab | Key.Shift, false, false)]
    [InlineData("Space Right", "Right", "", Key.Space | Key.Right, false, false)]
    public void Keys_and_quick_chords_read_as_pressed(string queue, string down, string released, Key pressed, bool shiftHeld, bool fullScreen)
    {
        var mapping = new KeyMapping();
        var input = new InputState();

        mapping.ReadKeys(new Frame(queue, down, released), input);

        Assert.Equal(pressed, input.KeysPressed);
        Assert.Equal(shiftHeld, input.IsDown(Key.Shift));
        Assert.Equal(fullScreen, mapping.FullScreenPressed);
        Assert.False(input.IsDown(Key.Enter) && fullScreen);
    }

    // what was typed reaches a text field in order, Backspace as a key; a character beyond the
    // first plane (an emoji) is dropped rather than split in two halves
    [Fact]
    public void Typed_characters_are_read_in_order_with_backspace_as_a_key()
    {
        var input = new InputState();

        new KeyMapping().ReadKeys(new Frame("Backspace", "Backspace") { Chars = new(['Z', 0xEB, ' ', 0x1F600, '2']) }, input);

        Assert.Equal("Z\u00EB 2", input.Typed.ToString());
        Assert.True(input.WasPressed(Key.Backspace));
        input.EndFrame();
        Assert.Equal(0, input.TypedCount);
    }

    [Fact]
    public void The_pad_reads_its_buttons_and_a_stick_without_its_dead_zone()
    {
        var input = new InputState();

        KeyMapping.ReadPad(new Frame("") { PadDown = [GamepadButton.LeftFaceLeft, GamepadButton.RightFaceDown], PadPressed = [GamepadButton.RightFaceDown], LeftStick = (0.1f, -0.15f) }, input);

        Assert.Equal(PadButton.Left | PadButton.South, input.PadDown);
        Assert.Equal(PadButton.South, input.PadPressed);
        Assert.Equal(Vector2.Zero, input.GamepadStick);
    }

    [Theory]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(0f, -1f, 0f, 1f)]
    [InlineData(1f, 1f, 0.7071f, -0.7071f)]
    public void The_stick_cuts_its_dead_zone_stretches_the_rest_and_points_up_when_pushed_up(float x, float y, float expectedX, float expectedY)
    {
        var v = KeyMapping.Stick(x, y);
        Assert.Equal(expectedX, v.X, 3);
        Assert.Equal(expectedY, v.Y, 3);
    }
}
