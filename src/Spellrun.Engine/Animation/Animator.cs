using Spellrun.Engine.Core;

namespace Spellrun.Engine.Animation;

/// <summary>
/// boolean and trigger parameters; the pose a figure shows is read from them
/// </summary>
public sealed class Animator : Component
{
    // a figure has two or three parameters, set and read every frame by name: a short list looked
    // through by reference first (the names are literals) beats hashing the name each time
    private string[] names = new string[4];
    private bool[] values = new bool[4];
    private int count;

    public string? LastTrigger { get; private set; }
    public float LastTriggerTime { get; private set; }

    public void SetBool(string name, bool value)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            if (count == names.Length)
            {
                Array.Resize(ref names, count * 2);
                Array.Resize(ref values, count * 2);
            }
            i = count++;
            names[i] = name;
        }
        values[i] = value;
    }

    public bool GetBool(string name)
    {
        int i = IndexOf(name);
        return i >= 0 && values[i];
    }

    public void SetTrigger(string name)
    {
        LastTrigger = name;
        LastTriggerTime = Time.Time;
    }

    private int IndexOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (int i = 0; i < count; i++)
        {
            if (ReferenceEquals(names[i], name))
                return i;
        }
        for (int i = 0; i < count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }
}
