using System.Text.Json.Serialization;

namespace Spellrun.Game.LevelData;

public partial class ReadJSON
{
    // the root record of a level file
    public class LevelData
    {
        // one entry per floor, in course order
        public List<LevelDataList> LevelDataLists { get; set; } = [];

        // the countdown in whole seconds; a file without it gets the time its last answer sets
        // (LevelTime)
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public int? Time { get; set; }
    }
}
