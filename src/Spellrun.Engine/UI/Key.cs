namespace Spellrun.Engine.UI;

[Flags]
public enum Key
{
    None = 0,
    Up = 1 << 0,
    Down = 1 << 1,
    Left = 1 << 2,
    Right = 1 << 3,
    W = 1 << 4,
    A = 1 << 5,
    S = 1 << 6,
    D = 1 << 7,
    Enter = 1 << 8,
    Space = 1 << 9,
    Escape = 1 << 10,
    F11 = 1 << 11,
    Tab = 1 << 12,

    /// <summary>
    /// held only: Shift+Tab walks the focus backwards
    /// </summary>
    Shift = 1 << 13,

    /// <summary>
    /// says the question again (with its answer under dictation) while reading aloud
    /// </summary>
    R = 1 << 14,

    /// <summary>
    /// takes back the last character typed into a text field
    /// </summary>
    Backspace = 1 << 15,
}
