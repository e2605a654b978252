namespace Spellrun.Game.LevelData;

public partial class ReadJSON
{
    // the root record of a level file
    public class LevelData
    {
        // one entry per floor, in course order
        public List<LevelDataList> LevelDataLists { get; set; } = [];
    }
}
