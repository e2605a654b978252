namespace Spellrun.Game.LevelData;

// which of a floor's two clips: its question, or its answer said for spelling
public enum VoiceKind
{
    Question,
    Answer,
}
