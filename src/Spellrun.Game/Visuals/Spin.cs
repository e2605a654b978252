using System.Numerics;
using Spellrun.Engine.Core;

namespace Spellrun.Game.Visuals;

// turns a pickup slowly about the vertical so it catches the eye
public sealed class Spin : Component
{
    public float DegreesPerSecond { get; set; } = 90f;

    protected override void Update() =>
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathUtil.Deg2Rad * Time.DeltaTime));
}
