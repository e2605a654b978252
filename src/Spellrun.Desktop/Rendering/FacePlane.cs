using System.Numerics;
using Spellrun.Engine.Rendering;

namespace Spellrun.Desktop.Rendering;

// The plane a flat label or mark lies in: its right and up directions and the normal it is lifted
// along, from its facing and its object's rotation (or the camera, for one that faces the viewer).
public readonly record struct FacePlane(Vector3 Right, Vector3 Up, Vector3 Normal)
{
    public static FacePlane Of(TextFacing facing, Quaternion rotation, Vector3 cameraRight, Vector3 cameraUp, Vector3 cameraForward) => facing switch
    {
        TextFacing.Up => new(Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation)),
        TextFacing.Forward => new(Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), -Vector3.Transform(Vector3.UnitZ, rotation)),
        _ => new(cameraRight, cameraUp, -cameraForward),
    };

    // how much what carries it has grown: a brick scaled to nothing shows no letter and no mark
    public static float Grown(Engine.Core.Transform transform) => MathF.Abs(transform.LossyScale.X);
}
