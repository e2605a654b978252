using System.Numerics;
using Spellrun.Engine.Core;

namespace Spellrun.Engine.Tests.Core;

public sealed class MathUtilTests
{
    // a turn of apart degrees about the vertical, stepped by at most maxDegrees: whole when the
    // step covers it, however near the two rotations are, and a step's worth when it does not
    [Theory]
    [InlineData(0.5f, 12f, 0.5f)]
    [InlineData(1.6f, 2f, 1.6f)]
    [InlineData(1.6f, 1f, 1f)]
    [InlineData(0.5f, 0.25f, 0.25f)]
    [InlineData(1.9f, 2f, 1.9f)]
    [InlineData(30f, 12f, 12f)]
    [InlineData(-90f, 12f, -12f)]
    public void A_turn_is_stepped_by_at_most_the_step_it_is_given(float apart, float maxDegrees, float turned)
    {
        var from = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        var to = from * Quaternion.CreateFromAxisAngle(Vector3.UnitY, apart * MathUtil.Deg2Rad);

        var result = MathUtil.RotateTowards(from, to, maxDegrees);

        var relative = Quaternion.Conjugate(from) * result;
        float degrees = 2f * MathF.Atan2(relative.Y, relative.W) * MathUtil.Rad2Deg;
        Assert.Equal(turned, degrees, 0.01f);
    }
}
