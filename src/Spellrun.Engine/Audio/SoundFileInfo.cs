namespace Spellrun.Engine.Audio;

/// <summary>
/// what a sound file's headers say: its kind and how long it plays
/// </summary>
public readonly record struct SoundFileInfo(SoundFormat Format, double Seconds);
