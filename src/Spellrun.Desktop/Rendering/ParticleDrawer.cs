using System.Numerics;
using Spellrun.Engine.Rendering;

namespace Spellrun.Desktop.Rendering;

// A playing effect as small tumbling cubes thrown upwards from its object. Every particle's
// direction, speed, spin and (when looping) phase come from its index alone, so the same effect
// at the same age always looks the same.
public static class ParticleDrawer
{
    private const float Gravity = 6f;

    public static void Draw(ParticleEffect effect, LitMeshes meshes)
    {
        float age = effect.Age;
        if (age < 0 || effect.Count <= 0)
            return;
        var origin = effect.Transform.Position;
        var rotation = effect.Transform.Rotation;
        float duration = MathF.Max(effect.Duration, 0.05f);
        var color = effect.Color;
        for (int i = 0; i < effect.Count; i++)
        {
            float t = effect.Looping ? (age + Unit(i, 4) * duration) % duration : age;
            float life = t / duration;
            if (life >= 1f)
                continue;
            float angle = Unit(i, 1) * MathF.Tau;
            float spread = effect.Spread * MathF.Sqrt(Unit(i, 2));
            var direction = Vector3.Normalize(new Vector3(MathF.Cos(angle) * spread, 1f, MathF.Sin(angle) * spread));
            float speed = effect.Speed * (0.55f + 0.45f * Unit(i, 3));
            var offset = Vector3.Transform(direction, rotation) * (speed * t) - new Vector3(0, 0.5f * Gravity * t * t, 0);
            var axis = Vector3.Normalize(new Vector3(Unit(i, 5) - 0.5f, Unit(i, 6) - 0.5f, Unit(i, 7) - 0.5f) + new Vector3(0.01f, 0, 0));
            float size = effect.ParticleSize * (1f - 0.6f * life);
            var world = Matrix4x4.CreateScale(size)
                * Matrix4x4.CreateFromAxisAngle(axis, t * (3f + 5f * Unit(i, 8)))
                * Matrix4x4.CreateTranslation(origin + offset);
            meshes.Draw(Primitive.Cube, world, GlSpace.Color(color, 1f - life * life), 0.35f);
        }
    }

    // a fixed pseudo-random number in [0, 1) for particle index and channel
    private static float Unit(int index, int channel)
    {
        uint h = (uint)index * 0x9E3779B1u + (uint)channel * 0x85EBCA77u;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h >> 8) * (1f / 16777216f);
    }
}
