namespace Spellrun.Engine.Storage;

/// <summary>
/// the settings store's folder or file cannot be used; the message is one line for the player
/// </summary>
public sealed class SettingsStoreException : Exception
{
    public SettingsStoreException(string message, Exception? inner = null) : base(message, inner) { }
}
