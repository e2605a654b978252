using Spellrun.Engine.Core;

namespace Spellrun.Game.Session;

// throws in the frame it is told, so the way an unhandled fault ends a run can be tried for real
public sealed class InjectedFault : Component
{
    private int frames;

    public int Frame { get; set; }

    protected override void Update()
    {
        if (++frames >= Frame)
            throw new InjectedFaultException($"injected fault in frame {frames}");
    }
}

public sealed class InjectedFaultException(string message) : Exception(message);
