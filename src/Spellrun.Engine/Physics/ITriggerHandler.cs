namespace Spellrun.Engine.Physics;

/// <summary>
/// A component that hears the contacts of its object's colliders. Once a physics step, for every
/// overlap of a trigger: OnTriggerEnter on the first step of the overlap, OnTriggerStay on every
/// step of it, the first included. A disabled component or an inactive object hears nothing.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }

    void OnTriggerStay(Collider other) { }
}
