namespace Spellrun.Game.Templates;

// the course's measures, in world units; a floor's origin is the middle of its entrance edge
public static class Layout
{
    public const float FloorWidth = 44f;
    public const float FloorLength = 26f;
    public const float BridgeLength = 12f;
    public const float SlotSpacing = 10f;

    // bridge slots "0", "1", "2" from left to right; "1" in the middle keeps the course straight
    public static readonly float[] SlotX = [-SlotSpacing, 0f, SlotSpacing];

    // the brick grid: 9 columns 3.1 apart along +x, 8 rows 2.15 apart along -z
    public const float GridOriginX = -12.4f;
    public const float GridOriginZ = 17f;

    public const float BrickWidth = 2.3f;
    public const float BrickHeight = 0.7f;
    public const float BrickDepth = 1.6f;

    public const float TemplateDepth = -200f;
}
