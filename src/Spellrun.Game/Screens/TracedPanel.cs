using Spellrun.Engine.Core;

namespace Spellrun.Game.Screens;

// Marks an object as a panel the event tracer names: while the object shows, the panel is shown.
// A panel built with it is traced without more code (UiKit.Dialog adds it with the dialog's name).
public sealed class TracedPanel : Component
{
    public string PanelName { get; set; } = "";
}
