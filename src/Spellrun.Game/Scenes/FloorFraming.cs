using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.UI;
using Spellrun.Game.Map;
using Spellrun.Game.Runners;
using Spellrun.Game.Screens;
using Spellrun.Game.Templates;
using Spellrun.Game.Visuals;

namespace Spellrun.Game.Scenes;

// Frames the in-game camera on the floor the human runner is spelling on: every brick of that
// floor stays in view between the question at the top and the banner at the bottom, whatever
// the window's shape. Carried over its bridge, the runner is framed with the floor it goes to;
// from the last bridge on, the camera only follows it.
public sealed class FloorFraming : Component
{
    public CameraFollow follow = null!;
    public MapManager map = null!;
    public Player runner = null!;
    public UiElement question = null!;

    // each floor's bricks as they were laid: taking some does not move the camera
    private readonly Vector3[] mins = new Vector3[3];
    private readonly Vector3[] maxs = new Vector3[3];
    private readonly bool[] measured = new bool[3];
    protected override void Start() => Frame();

    protected override void Update() => Frame();

    private void Frame()
    {
        int f = runner.bridgeCounter;
        if (runner.isEnterLevelEndFloor || f < 0 || f >= measured.Length || f >= map.FloorList.Count || !Measure(f))
        {
            follow.ClearFrame();
            return;
        }
        follow.SetFrame(mins[f], maxs[f]);
        var window = World.Services.Input.WindowSize;
        if (window.Y <= 0f)
            return;
        var box = Canvas.ToWindow(question.Rect, window);
        follow.ClearTop = (box.Y + box.Height) / window.Y;
        follow.ClearBottom = UiKit.BannerReach * Canvas.Scale(window) / window.Y;
    }

    private bool Measure(int f)
    {
        if (measured[f])
            return true;
        var bricks = map.FloorList[f].PlayerLetterList;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var half = new Vector3(Layout.BrickWidth / 2, 0, Layout.BrickDepth / 2);
        int seen = 0;
        foreach (var brick in bricks)
        {
            if (!brick.IsAlive)
                continue;
            var at = brick.Transform.Position;
            min = Vector3.Min(min, at - half);
            max = Vector3.Max(max, at + half + new Vector3(0, Layout.BrickHeight, 0));
            seen++;
        }
        if (seen == 0)
            return false;
        mins[f] = min;
        maxs[f] = max;
        measured[f] = true;
        return true;
    }
}
