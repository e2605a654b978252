using Spellrun.Engine.Audio;
using Spellrun.Engine.UI;

namespace Spellrun.Engine.Core;

// the platform's services for one world; a host swaps in its own back-ends
public sealed class Services
{
    public InputState Input { get; } = new();
    public AudioSystem Audio { get; set; } = new(new SilentAudioBackend());
    public Sdk.Haptics Haptics { get; } = new();
    public Sdk.StubAnalytics Analytics { get; } = new();
    public Sdk.StubSettings Settings { get; } = new();
}
