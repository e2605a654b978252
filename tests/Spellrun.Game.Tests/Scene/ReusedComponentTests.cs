using System.Reflection;
using Spellrun.Engine.Core;
using Spellrun.Engine.Physics;
using Spellrun.Engine.Rendering;
using Spellrun.Game.Runners;
using Spellrun.Game.Session;
using Spellrun.Game.Words;

namespace Spellrun.Game.Tests.Scene;

// The game's components made by the hundred each level are reused as the engine's plain ones are.
// A reused one must come back exactly as a new one: a field its Renew forgets would carry a brick
// of one level, or the runner it last met, into the next.
public sealed class ReusedComponentTests
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static bool IsReused(Type type) =>
        (int)typeof(Component).GetProperty("SpareSlot", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(Activator.CreateInstance(type))! >= 0;

    [Fact]
    public void The_letter_brick_is_the_game_component_reused()
    {
        var reused = typeof(GameSession).Assembly.GetTypes()

            .Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && !t.ContainsGenericParameters && t.GetConstructor(Type.EmptyTypes) != null && IsReused(t));

        Assert.Equal([typeof(Letter)], reused);
    }

    [Fact]
    public void A_letter_of_an_unloaded_level_comes_back_as_a_new_one_whatever_it_met()
    {
        var world = new World();
        Letter used = null!;
        world.AddScene(new SceneDefinition("Old", 0, w =>
        {
            var brick = w.CreateEntity("brick");
            brick.AddComponent<BoxCollider>();
            used = brick.AddComponent<Letter>();
            used.letterMeshPro = brick.AddComponent<TextLabel>();
            used.OnTriggerEnterPlayer += (_, _, _) => { };
            // the runner it met last, as a contact leaves it
            typeof(Letter).GetField("lastRunner", Fields)!.SetValue(used, w.CreateEntity("runner").AddComponent<SphereCollider>());
            typeof(Letter).GetField("lastPlayer", Fields)!.SetValue(used, new Player());
            _ = used.Volume;
        }));
        world.AddScene(new SceneDefinition("New", 1, _ => { }));
        world.LoadScene(0);
        world.Step(0.1f);
        world.LoadScene(1);
        world.Step(0.1f);

        var again = world.CreateEntity("again").AddComponent<Letter>();
        var fresh = world.CreateEntity("fresh").AddComponent<Letter>();

        Assert.Same(used, again);
        foreach (var field in typeof(Letter).GetFields(Fields))
            Assert.True(Equals(field.GetValue(fresh), field.GetValue(again)), $"Letter.{field.Name}: a new one has {field.GetValue(fresh)}, the reused one {field.GetValue(again)}");
    }
}
