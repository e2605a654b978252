namespace Spellrun.Engine.Core;

/// <summary>
/// runs once every frame after the delayed calls and timed routines, on the frame's scaled time (tweens)
/// </summary>
public interface ILateSystem : IWorldSystem
{
    void LateUpdate(float deltaTime);
}
