using Spellrun.Engine.Core;
using Spellrun.Engine.UI;

namespace Spellrun.Game.Players;

// A name typed on the keyboard: what the keyboard types goes in, Backspace takes the last
// character back, Space is a space (not a press of the focused button) while the field shows.
// It holds at most a few characters more than a name may have, so a name too long is refused
// with a reason instead of cut short without one.
public sealed class NameField : Component
{
    public const int MaxTyped = PlayerName.MaxLength + 5;

    public Text? Shown;

    public string Value { get; private set; } = "";

    public event Action? Changed;

    protected override void Awake() => World.Ui.TextField = this;

    public void Clear()
    {
        takenInFrame = World.Clock.FrameCount;
        Set("");
    }

    private long takenInFrame = -1;

    protected override void Update() => TakeTyping();

    // this frame's typing, taken once: a button pressed in the same frame as the last letters
    // (Enter right after them) reads the name with them
    public void TakeTyping()
    {
        if (takenInFrame == World.Clock.FrameCount)
            return;
        takenInFrame = World.Clock.FrameCount;
        var input = World.Input;
        var value = Value;
        foreach (var c in input.Typed)
        {
            if (!char.IsControl(c) && value.Length < MaxTyped)
                value += c;
        }
        if (input.WasPressed(Key.Backspace) && value.Length > 0)
            value = value[..^1];
        if (value != Value)
            Set(value);
    }

    private void Set(string value)
    {
        Value = value;
        if (Shown != null)
            Shown.Value = value + "_";
        Changed?.Invoke();
    }
}
