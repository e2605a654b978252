namespace Spellrun.Engine.Core;

// runs once every physics step, after every FixedUpdate of the step (the contact pass)
public interface IFixedStepSystem : IWorldSystem
{
    void FixedStep();
}
