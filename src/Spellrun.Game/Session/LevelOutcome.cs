namespace Spellrun.Game.Session;

public enum LevelOutcome
{
    Completed,
    Failed,
    // its level file breaks the level format: there was nothing to play
    Broken,
    // the run ended (frames ran out, the window closed) before the level did
    Stopped,
}
