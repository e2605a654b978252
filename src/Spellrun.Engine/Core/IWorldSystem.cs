namespace Spellrun.Engine.Core;

/// <summary>
/// A part of the engine that lives in one world (physics, UI input, tweens, audio, the platform
/// services). It is made the first time something asks the world for it, and the world tells it
/// when destroyed objects have been removed and when a scene has been unloaded. A system that also
/// does work at a fixed point of the frame says so with IInputSystem, IFixedStepSystem or ILateSystem.
/// </summary>
public interface IWorldSystem
{
    /// <summary>
    /// the objects destroyed this frame are gone: let go of what belonged to them
    /// </summary>
    void RemoveDead() { }

    /// <summary>
    /// every object of the old scene is gone, before the new scene is built
    /// </summary>
    void SceneUnloaded() { }
}
