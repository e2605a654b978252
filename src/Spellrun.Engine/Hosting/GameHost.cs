/*
 * Advances one World per RunFrame call, with reader and renderer both optional, so the same loop
 * also runs without a window.
 */
using Spellrun.Engine.Core;
using Spellrun.Engine.UI;

namespace Spellrun.Engine.Hosting;

/// <summary>
/// the frame loop: read input, run one world frame, draw
/// </summary>
public class GameHost
{
    public GameHost(World world, IInputReader? input = null, IRenderer? renderer = null)
    {
        World = world;
        Input = input;
        Renderer = renderer;
    }

    public World World { get; }
    public IInputReader? Input { get; }
    public IRenderer? Renderer { get; }
    public long Frames { get; private set; }

    public void RunFrame(float frameTime)
    {
        var state = World.Input;
        Input?.Read(state);
        World.Step(frameTime);
        // Comes after Step, so the world still has this frame's input while it runs.
        state.EndFrame();
        Renderer?.Draw(World);
        Frames++;
    }
}
