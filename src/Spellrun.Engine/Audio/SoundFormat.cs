namespace Spellrun.Engine.Audio;

/// <summary>
/// the kinds of sound file the engine plays, each known by its file name's ending
/// </summary>
public enum SoundFormat
{
    Wav,
    Ogg,
    Mp3,
    Qoa,
}
