/*
 * Holds which primitive an object shows and in what material.
 */
using Spellrun.Engine.Core;

namespace Spellrun.Engine.Rendering;

public sealed class MeshRenderer : Component
{
    public Primitive Mesh { get; set; } = Primitive.Cube;
    public Material? Material { get; set; }

    protected internal override int SpareSlot => SpareSlot<MeshRenderer>.Index;

    /// <summary>
    /// Keep in step with the initialisers above, or a renewed renderer differs from a new one.
    /// </summary>
    protected internal override void Renew()
    {
        Mesh = Primitive.Cube;
        Material = null;
    }
}
