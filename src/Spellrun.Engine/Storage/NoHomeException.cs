namespace Spellrun.Engine.Storage;

/// <summary>
/// the machine names no absolute home folder where the player's folders need one; one line for the player
/// </summary>
public sealed class NoHomeException(string message) : Exception(message);
