namespace Spellrun.Engine.Core;

/// <summary>
/// runs once every physics step, after every FixedUpdate of the step (the contact pass)
/// </summary>
public interface IFixedStepSystem : IWorldSystem
{
    void FixedStep();
}
