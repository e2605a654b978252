/*
 * Boils the Animator's state down to four numbers each frame (limb swing, arm lift, body bounce
 * and body twist) and writes them out as local rotations and a body position. The last trigger
 * picks the pose, and the run and stop flags matter to the pose only when no case claims that
 * trigger. All four numbers start at zero on each update, so a pose leaves nothing behind; only
 * the phase carries over between frames.
 */
using System.Numerics;
using Spellrun.Engine.Animation;
using Spellrun.Engine.Core;

namespace Spellrun.Game.Visuals;

// Poses a runner's limbs from its animation parameters: a swinging run, a still stand, arms up
// for the climb, a little jump at its end, and a dance.
public sealed class RunnerFigure : Component
{
    public Animator Animator { get; set; } = null!;
    public Transform ArmL { get; set; } = null!;
    public Transform ArmR { get; set; } = null!;
    public Transform LegL { get; set; } = null!;
    public Transform LegR { get; set; } = null!;
    public Transform Body { get; set; } = null!;

    /// <summary>
    /// Radians, summed frame by frame, so a change of rate alters the speed of the swing without a
    /// jump in its angle.
    /// </summary>
    private float phase;

    private static Quaternion AboutX(float degrees) =>
        degrees == 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        bool running = Animator.GetBool(Keys.RunBool) && !Animator.GetBool(Keys.StopBool);
        string? trigger = Animator.LastTrigger;
        float since = Time.Time - Animator.LastTriggerTime;
        phase += dt * (running ? 11f : 3f);
        float swing = 0f, armLift = 0f, bounce = 0f, twist = 0f;
        switch (trigger)
        {
            case Keys.DanceTrigger:
                armLift = 150f + 20f * MathF.Sin(phase * 2f);
                twist = 25f * MathF.Sin(phase);
                bounce = 0.12f * MathF.Abs(MathF.Sin(phase * 2f));
                break;
            // Must stay above the unguarded case for the same trigger. The sine's negative half is
            // clipped, so 1.5 seconds hold two hops, peaking at 0.25 and 1.25.
            case Keys.ClimbFinishTrigger when since < 1.5f:
                armLift = 160f;
                bounce = 0.3f * MathF.Max(0f, MathF.Sin(since * MathF.PI * 2f));
                break;
            case Keys.ClimbFinishTrigger:
                armLift = 150f + 20f * MathF.Sin(phase * 2f);
                bounce = 0.1f * MathF.Abs(MathF.Sin(phase * 2f));
                break;
            case Keys.ClimbTrigger:
                armLift = 170f;
                swing = 30f * MathF.Sin(phase * 3f);
                break;
            default:
                if (running)
                {
                    var (sin, cos) = MathF.SinCos(phase);
                    swing = 40f * sin;
                    // Highest as the legs pass each other (phase 0: swing 0, bounce 0.08), zero at
                    // full stride (swing 40).
                    bounce = 0.08f * MathF.Abs(cos);
                }
                break;
        }
        var swingForward = AboutX(swing);
        // the same turn the other way: the sine changes sign, the cosine stays
        var swingBack = swing == 0f ? Quaternion.Identity : new Quaternion(-swingForward.X, 0f, 0f, swingForward.W);
        LegL.LocalRotation = swingBack;
        LegR.LocalRotation = swingForward;
        if (armLift == 0f)
        {
            // Each arm swings with the opposite leg.
            ArmL.LocalRotation = swingForward;
            ArmR.LocalRotation = swingBack;
        }
        else
        {
            ArmL.LocalRotation = MathUtil.FromEulerDegrees(swing, 0, -armLift);
            ArmR.LocalRotation = MathUtil.FromEulerDegrees(-swing, 0, armLift);
        }
        // Replaces the whole local position, so an offset set on Body elsewhere is lost.
        Body.LocalPosition = new Vector3(0, bounce, 0);
        Body.LocalRotation = twist == 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, twist * MathUtil.Deg2Rad);
    }
}
