/*
 * Checks the haptics service of a World and the camera shake that follows it. A pulse is stamped
 * with the world's time, raised to listeners and kept in a bounded record, unless the service is
 * switched off. CameraShake turns the pulses it hears into an offset that dies out. The tests
 * pulse by hand, then read the events, the record or the offset at a chosen time.
 */
using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Sdk;

namespace Spellrun.Engine.Tests.Sdk;

public sealed class HapticsTests
{
    [Fact]
    public void Pulses_are_recorded_with_their_game_time_and_dropped_while_switched_off()
    {
        var world = new World();
        var haptics = world.Services.Haptics;
        var raised = new List<HapticKind>();
        haptics.Pulsed += p => raised.Add(p.Kind);
        world.Step(0.1f);
        haptics.Pulse(HapticKind.SoftImpact);
        haptics.Enabled = false;
        haptics.Pulse(HapticKind.Warning);
        haptics.Pulse(HapticKind.MediumImpact);
        // Pulses dropped while off are gone: switching on again does not replay them.
        haptics.Enabled = true;
        world.Step(0.1f);
        haptics.Pulse(HapticKind.MediumImpact);

        Assert.Equal([HapticKind.SoftImpact, HapticKind.MediumImpact], raised);
        Assert.Equal([HapticKind.SoftImpact, HapticKind.MediumImpact], haptics.Pulses.Select(p => p.Kind));
        // Rounded because the clock adds up float steps, and the sum may be off in the last
        // digits.
        Assert.Equal([0.1f, 0.2f], haptics.Pulses.Select(p => MathF.Round(p.Time, 4)));
    }

    [Fact]
    public void The_record_keeps_only_the_latest_pulses()
    {
        var haptics = new World().Services.Haptics;
        // Three times the capacity, so old pulses have to go. The last i is Capacity * 3 - 1,
        // which is odd, and so a Warning, only while Capacity is even.
        for (int i = 0; i < Haptics.Capacity * 3; i++)
            haptics.Pulse(i % 2 == 0 ? HapticKind.SoftImpact : HapticKind.Warning);
        Assert.InRange(haptics.Pulses.Count, 1, Haptics.Capacity);
        Assert.Equal(HapticKind.Warning, haptics.Pulses[^1].Kind);
    }

    [Fact]
    public void A_pulse_shakes_the_camera_briefly_harder_for_stronger_kinds()
    {
        var peaks = new List<float>();
        foreach (var kind in new[] { HapticKind.SoftImpact, HapticKind.MediumImpact, HapticKind.Warning })
        {
            // A new world for each kind, so that one pulse's shake cannot add to the next one's
            // peak.
            var world = new World();
            var shake = new CameraShake(world.Services.Haptics);
            Assert.Equal(Vector3.Zero, shake.Offset(0f));
            world.Services.Haptics.Pulse(kind);
            float peak = 0f;
            // The world is never stepped, so the pulse is at time 0 and t is also its age.
            for (float t = 0f; t < CameraShake.Duration; t += 0.001f)
                peak = MathF.Max(peak, shake.Offset(t).Length());
            peaks.Add(peak);
            Assert.Equal(Vector3.Zero, shake.Offset(CameraShake.Duration));
        }
        Assert.True(peaks[0] > 0f && peaks[0] < peaks[1] && peaks[1] < peaks[2], string.Join(", ", peaks));
    }

    [Fact]
    public void A_dropped_pulse_does_not_shake()
    {
        var world = new World();
        var shake = new CameraShake(world.Services.Haptics);
        world.Services.Haptics.Enabled = false;
        world.Services.Haptics.Pulse(HapticKind.Warning);
        Assert.Equal(Vector3.Zero, shake.Offset(0.01f));
    }
}
