using Spellrun.Engine.Core;

namespace Spellrun.Engine.Hosting;

/// <summary>
/// the same loop with no window, no sound and a clock that moves exactly 1/60 s a frame,
/// as fast as the machine runs
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public const float FrameTime = 1f / 60f;

    public HeadlessHost(World world, IInputReader? input = null) : base(world, input) { }

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
            RunFrame(FrameTime);
    }

    public void StepSeconds(float seconds) => StepFrames((int)MathF.Round(seconds / FrameTime));

    /// <summary>
    /// steps until done holds or maxFrames have run; true if it held
    /// </summary>
    public bool StepUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done())
                return true;
            RunFrame(FrameTime);
        }
        return done();
    }
}
