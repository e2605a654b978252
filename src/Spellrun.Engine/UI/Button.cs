using Spellrun.Engine.Core;

namespace Spellrun.Engine.UI;

/// <summary>
/// clicked by the pointer inside its element, or by Enter/Space when it is the keyboard's button
/// </summary>
public sealed class Button : Component
{
    internal override void JoinSystems() => World.Ui.Add(this);

    private readonly List<Action> listeners = new(2);

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// the shown button with this flag that was created last takes Enter and Space
    /// </summary>
    public bool TakesKeyboard { get; set; }

    /// <summary>
    /// false for a button that only catches presses (a backdrop): the keyboard's focus passes it by
    /// </summary>
    public bool Focusable { get; set; } = true;

    public int ClickCount { get; private set; }

    public void AddListener(Action action) => listeners.Add(action);

    public void RemoveAllListeners() => listeners.Clear();

    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
            return;
        ClickCount++;
        for (int i = 0; i < listeners.Count; i++)
            listeners[i]();
    }
}
