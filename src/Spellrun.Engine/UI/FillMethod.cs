/*
 * Selects how an Image applies its FillAmount; a new Image starts at None.
 */
namespace Spellrun.Engine.UI;

public enum FillMethod
{
    None,
    Horizontal,
    Radial,
}
