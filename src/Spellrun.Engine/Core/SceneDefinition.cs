namespace Spellrun.Engine.Core;

/// <summary>
/// a named recipe that builds a scene's objects; the build index is its place in the game's list
/// </summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<World> Build);
