/*
 * Selects a Text's alignment; Center, the zero value, is also Text's initial setting.
 */
namespace Spellrun.Engine.UI;

public enum TextAlign
{
    Center,
    Left,
    Right,
}
