namespace Spellrun.Game.Hud;

// the world's record of the words played, as the PROGRESS panel reads it (the words watcher
// registers itself as one)
public interface IProgressSource
{
    // the playing player's summary over their record; the days at most days
    ProgressSummary Summary(int days);
}
