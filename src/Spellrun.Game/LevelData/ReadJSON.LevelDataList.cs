namespace Spellrun.Game.LevelData;

public partial class ReadJSON
{
    // one floor: word w belongs to the runner with index w (word 0 answers the question)
    public class LevelDataList
    {
        public string[] Words { get; set; } = [];

        // entry 0 is the floor's question
        public string[] Question { get; set; } = [];
    }
}
