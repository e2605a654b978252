namespace Spellrun.Engine.UI;

/// <summary>
/// a gamepad's buttons by their place, whatever the pad prints on them
/// </summary>
[Flags]
public enum PadButton
{
    None = 0,
    Up = 1 << 0,
    Down = 1 << 1,
    Left = 1 << 2,
    Right = 1 << 3,

    /// <summary>
    /// the lower face button (A on most pads): presses the focused button
    /// </summary>
    South = 1 << 4,

    /// <summary>
    /// the right face button (B): backs out of the settings
    /// </summary>
    East = 1 << 5,
    Start = 1 << 6,

    /// <summary>
    /// the upper face button (Y): says the question again while reading aloud
    /// </summary>
    North = 1 << 7,
}
