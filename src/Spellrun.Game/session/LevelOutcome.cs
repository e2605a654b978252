namespace Spellrun.Game.Session;

public enum LevelOutcome
{
    Completed,
    Failed,
    // the run ended (frames ran out, the window closed) before the level did
    Stopped,
}
