using Spellrun.Engine.Core;
using Spellrun.Game.Bonus;
using Spellrun.Game.Powerups;
using Spellrun.Game.Words;

namespace Spellrun.Game.Templates;

// The game scene's templates and their palette, built by the first game scene of a world and kept
// for every one after it. No recipe depends on the level, a template is never touched in play (a
// clone is a new object built by the recipe), and the palette's shared materials are never
// changed, so a kept template clones exactly as a rebuilt one would.
public sealed class SceneTemplates
{
    private SceneTemplates(World world)
    {
        int first = world.Objects.Count;
        Palette = new Palette();
        Floor = FloorTemplate.Create(world, Palette);
        Bridges = BridgeTemplates.Create(world, Palette);
        Letters = LetterTemplates.Create(world, Palette);
        BonusFloor = BonusFloorTemplate.Create(world, Palette);
        Geyser = PowerupTemplates.CreateGeyser(world, Palette);
        Magnet = PowerupTemplates.CreateMagnet(world, Palette);
        Joker = PowerupTemplates.CreateJoker(world, Palette);
        // the templates made here, the bonus floor's bricks included, outlive the scene
        for (int i = first; i < world.Objects.Count; i++)
        {
            var o = world.Objects[i];
            if (o.IsTemplate && o.Transform.Parent == null)
                o.DontDestroyOnLoad();
        }
    }

    public Palette Palette { get; }
    public Map.Floor Floor { get; }
    public IReadOnlyList<Bridge> Bridges { get; }
    public IReadOnlyList<Letter> Letters { get; }
    public LevelEndFloor BonusFloor { get; }
    public Geyser Geyser { get; }
    public Magnet Magnet { get; }
    public JokerBrick Joker { get; }

    // the world's templates, made on the first call
    public static SceneTemplates Of(World world) => world.GetOrAdd(static w => new SceneTemplates(w));
}
