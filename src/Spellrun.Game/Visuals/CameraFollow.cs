/*
 * Snaps to the target plus Offset at start, then eases there each update in unscaled time. Without
 * a target the camera stays put.
 */
using System.Numerics;
using Spellrun.Engine.Core;

namespace Spellrun.Game.Visuals;

// keeps a camera behind and above its target, easing after it so the view never jerks
public sealed class CameraFollow : Component
{
    public Transform? Target { get; set; }
    public Vector3 Offset { get; set; } = new(0, 14f, -12f);
    public Vector3 LookAhead { get; set; } = new(0, 0, 8f);
    public float Stiffness { get; set; } = 4f;

    protected override void Start() => Snap();

    protected override void Update()
    {
        if (Target == null)
            return;
        // The exponential keeps easing independent of frame rate: at 1/60 s, stiffness 4 closes
        // about 6% of the gap.
        float k = 1f - MathF.Exp(-Stiffness * Time.UnscaledDeltaTime);
        var wanted = Target.Position + Offset;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, k);
        // Aiming from the eased position keeps the view angle constant while the camera lags.
        Transform.LookAt(Transform.Position - Offset + LookAhead);
    }

    public void Snap()
    {
        if (Target == null)
            return;
        Transform.Position = Target.Position + Offset;
        Transform.LookAt(Target.Position + LookAhead);
    }
}
