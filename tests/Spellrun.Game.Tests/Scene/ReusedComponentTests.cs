using System.Linq.Expressions;
using System.Reflection;
using Spellrun.Engine.Core;
using Spellrun.Game.Bonus;
using Spellrun.Game.Session;
using Spellrun.Game.Tests.Support;
using Spellrun.Game.Words;

namespace Spellrun.Game.Tests.Scene;

// The game's components made by the dozen each level are reused as the engine's plain ones are.
// A reused one must come back exactly as a new one: a field its Renew forgets would carry a brick
// of one level, or the runner it last met, into the next.
public sealed class ReusedComponentTests
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static IEnumerable<Type> Reused() =>
        typeof(GameSession).Assembly.GetTypes().Where(t =>
            t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && !t.ContainsGenericParameters && t.GetConstructor(Type.EmptyTypes) != null
            && Spares.IsReused((Component)Activator.CreateInstance(t)!));

    public static TheoryData<Type> ReusedTypes() => new(Reused());

    [Fact]
    public void The_bricks_and_bridge_pieces_are_the_game_components_reused()
    {
        Assert.Equal([nameof(BridgePiece), nameof(Letter), nameof(LevelEndBrick)], Reused().Select(t => t.Name).Order());
    }

    [Theory]
    [MemberData(nameof(ReusedTypes))]
    public void A_component_of_an_unloaded_level_comes_back_as_a_new_one_whatever_it_held(Type type)
    {
        var world = new World();
        Component used = null!;
        world.AddScene(new SceneDefinition("Old", 0, w =>
        {
            used = Add(w.CreateEntity("old"), type);
            // every field of its own holds something: a component, a handler, a value
            foreach (var field in type.GetFields(Fields))
                field.SetValue(used, Something(field.FieldType));
        }));
        world.AddScene(new SceneDefinition("New", 1, _ => { }));
        world.LoadScene(0);
        world.Step(0.1f);
        world.LoadScene(1);
        world.Step(0.1f);

        var again = Add(world.CreateEntity("again"), type);
        var fresh = Add(world.CreateEntity("fresh"), type);

        Assert.Same(used, again);
        foreach (var field in type.GetFields(Fields))
            Assert.True(Equals(field.GetValue(fresh), field.GetValue(again)), $"{type.Name}.{field.Name}: a new one has {field.GetValue(fresh)}, the reused one {field.GetValue(again)}");
    }

    private static Component Add(GameObject obj, Type type) =>
        (Component)typeof(GameObject).GetMethod(nameof(GameObject.AddComponent))!.MakeGenericMethod(type).Invoke(obj, null)!;

    private static object? Something(Type type)
    {
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            var parameters = type.GetMethod("Invoke")!.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Empty(), parameters).Compile();
        }
        if (type == typeof(bool))
            return true;
        // an abstract type (a collider): one of its kinds
        var kind = type.IsAbstract ? type.Assembly.GetTypes().First(t => t.IsSubclassOf(type) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null) : type;
        return kind.GetConstructor(Type.EmptyTypes)!.Invoke(null);
    }
}
