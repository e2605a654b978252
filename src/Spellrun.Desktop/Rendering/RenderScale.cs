namespace Spellrun.Desktop.Rendering;

// How large the 3D view is drawn, as a share of the window's width and height; the interface is
// always drawn at full size. A software renderer's frame costs a fixed part and a part per pixel
// shaded, so when frames run late the view steps down, and when the frames at a step have room
// enough that the step above would still fit, it steps back up. Stretching the view over the
// window costs pixels too: a step down that leaves the frames not clearly cheaper is taken back,
// and the steps below are left alone for a while. A frame's cost is its work: from its start to
// after the buffer swap, without the wait that holds the frame rate.
public sealed class RenderScale
{
    private static readonly float[] Steps = [1f, 0.85f, 0.7f, 0.6f, 0.5f];

    // frames in one look at the costs, and the looks in a row with room before stepping up
    public const int BlockFrames = 30;
    public const int CalmBlocks = 4;

    // the first frames at a new step draw into a new target: they are not counted
    private const int SettleFrames = 3;

    // a step down pays when its frames cost at most this share of the step above's; one that
    // does not keeps the view from going below the step above for this many frames
    private const double PayingShare = 0.9;
    public const int HoldFrames = 1800;

    // a frame over this share of the budget is tight; three in one look, or a look whose median is
    // over the second share, step down; the step above is taken when the look's median, grown as if
    // the whole cost were per pixel, stays under the third
    private const double TightShare = 0.9;
    private const int TightFrames = 3;
    private const double HeavyShare = 0.75;
    private const double RoomShare = 0.6;

    private readonly double budgetMs;
    private readonly float? fixedScale;
    private int step;
    private int settle;
    private int counted;
    private readonly double[] look = new double[BlockFrames];
    private int tight;
    private int calm;
    private bool steppedDown;
    private double medianAbove;
    private double lastMedian;
    private int lowest;
    private int held;

    // budgetMs is one frame's time; fixedScale, when given, is held and nothing is measured
    public RenderScale(double budgetMs, float? fixedScale = null)
    {
        this.budgetMs = budgetMs;
        lowest = Steps.Length - 1;
        this.fixedScale = fixedScale is float f ? Math.Clamp(f, Steps[^1], 1f) : null;
    }

    public float Value => fixedScale ?? Steps[step];

    public bool Adapts => fixedScale == null;

    // the size the view is drawn at for a window of this size: at least one pixel each way
    public static (int Width, int Height) Size(float scale, float width, float height) =>
        (Math.Max(1, (int)MathF.Ceiling(width * scale)), Math.Max(1, (int)MathF.Ceiling(height * scale)));

    // the scale a player or the bench fixes: SPELLRUN_RENDER_SCALE, a share from 0.5 to 1; null
    // (the scale adapts) when it is unset or not a number
    public static float? Fixed(string? setting) =>
        float.TryParse(setting, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) && f > 0
            ? Math.Clamp(f, Steps[^1], 1f)
            : null;

    // one frame's work in milliseconds
    public void Observe(double workMs)
    {
        if (fixedScale != null)
            return;
        if (held > 0 && --held == 0)
            lowest = Steps.Length - 1;
        if (settle > 0)
        {
            settle--;
            return;
        }
        look[counted++] = workMs;
        if (workMs > budgetMs * TightShare && ++tight >= TightFrames && !steppedDown)
        {
            Down();
            return;
        }
        if (counted < BlockFrames)
            return;
        // the median: a scene built or a stall of the machine in one frame says nothing of the next
        double median = Median();
        if (steppedDown)
        {
            steppedDown = false;
            if (median > medianAbove * PayingShare)
            {
                // the stretch costs what the smaller view saves
                lowest = step - 1;
                held = HoldFrames;
                Move(step - 1, median);
                return;
            }
        }
        bool roomAbove = step > 0 && tight == 0 && median * Square(Steps[step - 1] / Steps[step]) < budgetMs * RoomShare;
        if (median > budgetMs * HeavyShare)
        {
            Down(median);
            return;
        }
        calm = roomAbove ? calm + 1 : 0;
        if (calm >= CalmBlocks)
        {
            Move(step - 1, median);
            return;
        }
        lastMedian = median;
        Reset();
    }

    private void Down(double median = double.NaN)
    {
        if (step >= lowest)
        {
            Reset();
            return;
        }
        // the cost to beat: this look's, or the last whole look's when this one was cut short
        medianAbove = double.IsNaN(median) ? (lastMedian > 0 ? lastMedian : Median()) : median;
        Move(step + 1, median);
        steppedDown = true;
    }

    private void Move(int next, double median)
    {
        Reset();
        calm = 0;
        steppedDown = false;
        lastMedian = double.IsNaN(median) ? 0 : median;
        next = Math.Clamp(next, 0, Steps.Length - 1);
        if (next == step)
            return;
        step = next;
        settle = SettleFrames;
    }

    private void Reset()
    {
        counted = 0;
        tight = 0;
    }

    private double Median()
    {
        if (counted == 0)
            return 0;
        var taken = look.AsSpan(0, counted);
        taken.Sort();
        return taken[counted / 2];
    }

    private static double Square(double x) => x * x;
}
