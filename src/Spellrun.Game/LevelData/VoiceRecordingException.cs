namespace Spellrun.Game.LevelData;

// a clip that could not be recorded: the speech program or the encoder failed, or is missing
public sealed class VoiceRecordingException(string message) : Exception(message);
