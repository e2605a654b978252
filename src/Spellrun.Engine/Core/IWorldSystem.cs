namespace Spellrun.Engine.Core;

// A part of the engine that lives in one world (physics, UI input, tweens, audio, the platform
// services). It is made the first time something asks the world for it, and the world tells it
// when destroyed objects have been removed and when a scene has been unloaded. A system that also
// does work at a fixed point of the frame says so with IInputSystem, IFixedStepSystem or ILateSystem.
public interface IWorldSystem
{
    // the objects destroyed this frame are gone: let go of what belonged to them
    void RemoveDead() { }

    // every object of the old scene is gone, before the new scene is built
    void SceneUnloaded() { }
}
