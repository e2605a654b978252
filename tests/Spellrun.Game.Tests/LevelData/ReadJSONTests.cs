/*
 * Checks how LevelCache and ReadJSON turn a folder of level files into records. xunit builds a new
 * instance of the class for each test, so a test starts with its own temporary folder and an empty
 * cache over it. Tests write files named by a five-digit level number, read them back by that
 * number, and in places delete the file first, so that a later read can succeed only from the
 * cache.
 */
using Spellrun.Game.LevelData;

namespace Spellrun.Game.Tests.LevelData;

public sealed class ReadJSONTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LevelCache levels;

    public ReadJSONTests() => levels = new LevelCache(folder.Path);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_level_is_read_from_the_data_folder_once_and_then_served_from_the_cache()
    {
        var path = folder.Write("Level00003.json", LevelJson.Valid());
        var reader = new ReadJSON(levels);

        var first = reader.GetLevelData(3);
        File.Delete(path);

        Assert.Equal("What do you sleep in?", first!.LevelDataLists[2].Question[0]);
        // The file is gone and the reader is new, so getting the same instance shows that the
        // record is held by the LevelCache and not by the ReadJSON that first asked for it.
        Assert.Same(first, new ReadJSON(levels).GetLevelData(3));
        // another world's cache reads the folder afresh
        Assert.Throws<FileNotFoundException>(() => new ReadJSON(new LevelCache(folder.Path)).GetLevelData(3));
    }

    [Fact]
    public void Each_data_folder_has_its_own_records()
    {
        using var other = new TempFolder();
        folder.Write("Level00000.json", LevelJson.Valid());
        other.Write("Level00000.json", LevelJson.WithWord(0, 0, "PUP"));

        var here = new ReadJSON(levels).GetLevelData(0);

        Assert.Equal("DOG", here!.LevelDataLists[0].Words[0]);
        Assert.Equal("PUP", new ReadJSON(new LevelCache(other.Path)).GetLevelData(0)!.LevelDataLists[0].Words[0]);
    }

    [Fact]
    public void An_empty_level_file_gives_no_record()
    {
        folder.Write("Level00001.json", "");

        Assert.Null(new ReadJSON(levels).GetLevelData(1));
    }

    [Fact]
    public void A_data_folder_given_as_a_file_url_is_read_through_the_url_read()
    {
        folder.Write("Level00002.json", LevelJson.Valid());
        var fromUrl = new LevelCache(new Uri(folder.Path).AbsoluteUri);

        Assert.Equal(3, new ReadJSON(fromUrl).GetLevelData(2)!.LevelDataLists.Count);
    }

    [Fact]
    public void Preload_checks_the_file_and_caches_only_a_sound_record()
    {
        // Both indexes count from zero, so the one-letter word is the second word of the second
        // floor, which the fault reports as floor 1, word 1.
        var broken = folder.Write("Level00004.json", LevelJson.WithWord(1, 1, "N"));
        var sound = folder.Write("Level00005.json", LevelJson.Valid());

        Assert.Equal(["Level00004.json: floor 1, word 1 \"N\": shorter than 2 letters"], levels.Preload(4));
        Assert.Empty(levels.Preload(5));
        File.Delete(broken);
        File.Delete(sound);

        Assert.Throws<FileNotFoundException>(() => new ReadJSON(levels).GetLevelData(4));
        Assert.Equal("DOG", new ReadJSON(levels).GetLevelData(5)!.LevelDataLists[0].Words[0]);
        // a sound level is not read again when it is played again; a faulty one is, and plays once mended
        Assert.Empty(levels.Preload(5));
        // Preload returns a missing file as a fault in its list, where GetLevelData throws for the
        // same file.
        Assert.Equal(["Level00004.json: file not found"], levels.Preload(4));
        folder.Write("Level00004.json", LevelJson.Valid());
        Assert.Empty(levels.Preload(4));
        Assert.Equal("DOG", new ReadJSON(levels).GetLevelData(4)!.LevelDataLists[0].Words[0]);
    }
}
