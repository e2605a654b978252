namespace Spellrun.Engine.Core;

// Templates and their clones. A template is a real object kept out of play, built by its recipe;
// a clone runs the recipe again on a new object, so it never shares state with its template.
internal sealed class Templates
{
    private readonly World world;
    // by template, not a field of every object: a scene has a thousand objects and a few templates
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameObject, Action<GameObject>> recipes = new();
    private int depth;

    public Templates(World world) => this.world = world;

    public bool IsBuilding => depth > 0;

    public GameObject Create(string name, Action<GameObject> recipe)
    {
        depth++;
        try
        {
            var root = world.CreateEntity(name);
            recipes.AddOrUpdate(root, recipe);
            recipe(root);
            return root;
        }
        finally
        {
            depth--;
        }
    }

    public GameObject Clone(GameObject template, Transform? parent, (System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation)? placement)
    {
        if (!recipes.TryGetValue(template, out var recipe))
            throw new ArgumentException($"{template.Name} is not a template");
        int firstNew = world.BeginBuild();
        GameObject clone;
        try
        {
            clone = world.CreateEntity(template.Name, parent);
            clone.Tag = template.Tag;
            recipe(clone);
            // a child clone keeps the template's placement relative to its new parent
            clone.Transform.LocalPosition = template.Transform.LocalPosition;
            clone.Transform.LocalRotation = template.Transform.LocalRotation;
            clone.Transform.LocalScale = template.Transform.LocalScale;
            if (placement is var (position, rotation))
            {
                clone.Transform.Position = position;
                clone.Transform.Rotation = rotation;
            }
        }
        finally
        {
            world.EndBuild();
        }
        world.AwakeFrom(firstNew);
        return clone;
    }
}
