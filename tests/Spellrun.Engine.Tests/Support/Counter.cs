using System.Numerics;
using Spellrun.Engine.Core;

namespace Spellrun.Engine.Tests.Support;

// a component with state of its own, and what its object looked like when it woke
public sealed class Counter : Component
{
    public List<int> Values { get; } = new();
    public Vector3 PositionInAwake { get; private set; }
    public bool AwokeBeforeReturn { get; private set; }

    protected internal override void Awake()
    {
        PositionInAwake = Transform.Position;
        AwokeBeforeReturn = true;
    }
}
