using Spellrun.Desktop.Launch;

namespace Spellrun.Desktop.Tests.Launch;

public sealed class FramePacerTests
{
    // deadlines run one period apart from the first frame on, whenever a frame ends inside its
    // period or up to a period late; further behind, they start again from the frame's end
    [Theory]
    [InlineData(0, 500, 600)]
    [InlineData(1000, 950, 1100)]
    [InlineData(1000, 1020, 1100)]
    [InlineData(1000, 1150, 1100)]
    [InlineData(1000, 1200, 1100)]
    [InlineData(1000, 1201, 1301)]
    public void The_next_deadline_keeps_the_rate_and_forgets_a_stall(long previous, long now, long expected) =>
        Assert.Equal(expected, FramePacer.Next(previous, now, 100));
}
