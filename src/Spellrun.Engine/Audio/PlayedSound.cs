/*
 * One entry of AudioSystem's history: a clip's resource path, and whether it looped.
 */
namespace Spellrun.Engine.Audio;

public readonly record struct PlayedSound(string Path, bool Loop);
