namespace Spellrun.Engine.Core;

// runs once every frame after the delayed calls and timed routines, on the frame's scaled time (tweens)
public interface ILateSystem : IWorldSystem
{
    void LateUpdate(float deltaTime);
}
