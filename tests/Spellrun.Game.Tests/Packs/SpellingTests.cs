/*
 * Follows the spelling from its three sources: a pack's language tag, the machine's locale on a
 * first start, and the player's own choice in the settings. The first two tests feed strings to
 * the readers, and the third chooses among packs written to a temporary folder. The last plays a
 * headless game twice on one profile, so the second start shows what the first one saved.
 */
using Spellrun.Engine.Hosting;
using Spellrun.Engine.UI;
using Spellrun.Game.LevelData;
using Spellrun.Game.Scenes;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Packs;

// pack.json's language tag, the player's spelling and the settings row that plays a pack's twin
public sealed class SpellingTests
{
    /// <summary>
    /// For English the region decides: en-Latn-US is American although a script stands in between,
    /// but en-u-ca-us is British because its "us" belongs to an extension and is no region. A
    /// well-formed tag of another language is accepted with a null spelling. The row ending in a
    /// line break must be refused, which a regular expression ending in $ would let through.
    /// </summary>
    [Theory]
    [InlineData("en", true, Spelling.British)]
    [InlineData("en-GB", true, Spelling.British)]
    [InlineData("en-US", true, Spelling.American)]
    [InlineData("EN-us", true, Spelling.American)]
    [InlineData("en-Latn-US", true, Spelling.American)]
    [InlineData("en-AU", true, Spelling.British)]
    [InlineData("en-u-ca-us", true, Spelling.British)]
    [InlineData("fr", true, null)]
    [InlineData("pt-BR", true, null)]
    [InlineData("sr-Latn-RS", true, null)]
    [InlineData("de-CH-1996", true, null)]
    [InlineData("es-419", true, null)]
    [InlineData("", false, null)]
    [InlineData("english", false, null)]
    [InlineData("en_GB", false, null)]
    [InlineData("en-", false, null)]
    [InlineData("en--GB", false, null)]
    [InlineData("e", false, null)]
    [InlineData("en-GB\n", false, null)]
    public void A_pack_takes_a_well_formed_language_tag_and_reads_its_spelling_from_it(string tag, bool accepted, Spelling? spelling)
    {
        using var folder = new TempFolder();
        // The tag goes through the JSON serializer so that the line break in "en-GB\n" arrives
        // escaped. Put in raw it would break the manifest itself, and the fault would not be about
        // the language.
        File.WriteAllText(Path.Combine(folder.Path, WordPack.ManifestName),
            $$"""{"name": "Mine", "author": "", "language": {{System.Text.Json.JsonSerializer.Serialize(tag)}}, "levels": 1}""");
        var faults = new List<string>();

        var pack = WordPack.Read(folder.Path, faults);

        Assert.Equal(accepted, pack != null);
        // A refused pack must give exactly one fault, and it must name the field, so whoever made
        // the pack knows what to change.
        if (pack != null)
            Assert.Equal(spelling, pack.Spelling);
        else
            Assert.Contains("\"language\"", Assert.Single(faults));
    }

    /// <summary>
    /// Unlike a tag, a locale gives a spelling in each row: American for English of the US or
    /// Canada, British for the rest, null and empty included. Language and region count together,
    /// so en_CA is American but fr_CA is British. An encoding or modifier after the region changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", Spelling.American)]
    [InlineData("en_CA", Spelling.American)]
    [InlineData("en-US", Spelling.American)]
    [InlineData("en_US@euro", Spelling.American)]
    [InlineData("en_GB.UTF-8", Spelling.British)]
    [InlineData("en_AU.UTF-8", Spelling.British)]
    [InlineData("fr_CA.UTF-8", Spelling.British)]
    [InlineData("C.UTF-8", Spelling.British)]
    [InlineData("", Spelling.British)]
    [InlineData(null, Spelling.British)]
    public void The_first_start_reads_the_spelling_from_the_locale(string? locale, Spelling spelling)
    {
        Assert.Equal(spelling, Spellings.FromLocale(locale));
    }

    [Fact]
    public void Twins_share_name_and_author_so_a_teachers_pack_of_the_same_name_stays_listed_in_both_spellings()
    {
        using var root = new TempFolder();
        // Written and read back, not just built in memory, so that the pack gets its Id from its
        // folder.
        WordPack Pack(string id, string author, string language)
        {
            var folder = Directory.CreateDirectory(Path.Combine(root.Path, id)).FullName;
            new WordPack { Name = "Starter", Author = author, Language = language, Levels = 1 }.Write(folder);
            return WordPack.Read(folder)!;
        }
        // The first two share name and author and so are twins; the third differs in author, so it
        // is a pack of its own despite the equal name.
        var packs = new[] { Pack("a-british", "Spellrun", "en-GB"), Pack("b-american", "Spellrun", "en-US"), Pack("c-teacher", "Mrs Hill", "en-US") };

        // The stored number is that of the pack in the other spelling, so the choice has to cross
        // over to its twin.
        var american = PackChoice.Among(packs, PackChoice.StoredNumber("a-british"), Spelling.American);
        var british = PackChoice.Among(packs, PackChoice.StoredNumber("b-american"), Spelling.British);

        // The twin in the other spelling is left out of the list, while c-teacher stays in both,
        // although it is tagged en-US: it has no twin to stand in for it.
        Assert.Equal(("b-american", "b-american c-teacher"), (american.Current!.Id, string.Join(" ", american.Packs.Select(p => p.Id))));
        Assert.Equal(("a-british", "a-british c-teacher"), (british.Current!.Id, string.Join(" ", british.Packs.Select(p => p.Id))));
    }

    private static string Caption(Button button) => button.GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void An_American_locale_starts_on_the_American_twin_and_the_spelling_row_moves_between_twins_keeping_each_ones_level()
    {
        using var profile = new TempFolder();
        // Both starts share the profile folder and the American locale, so a difference between
        // them can only come from what the first one saved.
        GameWorld Start() => new(p => new GameOptions { Headless = true, ProfileFolder = p.Path, Locale = "en_US.UTF-8" }, profile);

        using (var w = Start())
        {
            Assert.Equal("starter-us", PackChoice.Of(w.World).Current!.Id);
            Assert.Equal("AMERICAN", Caption(w.Hud.SpellingButton));
            Assert.Equal("What color is a ripe tomato?", TomatoQuestion(w));
            // the WORDS row moves among the packs of one spelling only
            Assert.Equal(["starter-us", "explorer-us"], PackChoice.Of(w.World).Packs.Select(p => p.Id));
            // Stored under this pack's own key and counted from 0, so coming back to it at the end
            // must show LEVEL 4.
            w.World.Services.Settings.SetInt("Level:starter-us", 3);

            // the level being played ends only once the player says so
            var hud = w.Hud;
            hud.OpenSettings();
            hud.SpellingButton.Click();
            Assert.True(hud.LeavePanel.ActiveSelf);
            // Answering no leads back to the settings, with pack and caption unchanged; the row
            // must not show a choice that was not made.
            hud.LeaveNoButton.Click();
            Assert.True(hud.SettingsPanel.ActiveSelf);
            Assert.Equal(("starter-us", "AMERICAN"), (PackChoice.Of(w.World).Current!.Id, Caption(hud.SpellingButton)));
            hud.SpellingButton.Click();
            hud.LeaveYesButton.Click();
            w.StepFrames(2);

            // The switch builds the scene again with a new HUD, so the hud variable is out of date
            // from here on and w.Hud has to be read afresh.
            Assert.NotSame(hud, w.Hud);
            // No level was stored for the British twin, so it begins at LEVEL 1; the 3 belongs to
            // starter-us alone.
            Assert.Equal(("starter", "BRITISH", "LEVEL 1"), (PackChoice.Of(w.World).Current!.Id, Caption(w.Hud.SpellingButton), w.Hud.LevelText.Value));
            Assert.Equal(["starter", "explorer"], PackChoice.Of(w.World).Packs.Select(p => p.Id));
            // Writes the settings out, so that the second start finds the choice in the profile
            // folder.
            Assert.True(w.World.Services.Settings.Flush());
        }

        // the choice is the player's now: the American locale no longer decides
        using (var w = Start())
        {
            Assert.Equal(("starter", "BRITISH"), (PackChoice.Of(w.World).Current!.Id, Caption(w.Hud.SpellingButton)));
            w.Hud.OpenSettings();
            w.Hud.SpellingButton.Click();
            w.Hud.LeaveYesButton.Click();
            w.StepFrames(2);
            Assert.Equal(("starter-us", "LEVEL 4"), (PackChoice.Of(w.World).Current!.Id, w.Hud.LevelText.Value));
        }
    }

    /// <summary>
    /// Level 0, third floor: the question there differs between the twins by its spelling, so it
    /// shows which pack's data is really read. Moving that question in the starter breaks the test.
    /// </summary>
    private static string TomatoQuestion(GameWorld w) =>
        new ReadJSON(w.World).GetLevelData(0)!.LevelDataLists[2].Question[0];
}
