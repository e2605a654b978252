/*
 * Builds the game's course for given stored levels or a known set of words and checks the layout
 * without stepping the world. Bridges are reached in two orders that must not be mixed up: Slots
 * gives a floor's bridges by position, while the bridge list runs by floor and word. SlotWords
 * links the two by telling which word stands in each slot. The remaining tests check the template
 * behind each bridge and that a stored level repeats its layout.
 */
using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Rendering;
using Spellrun.Game.Tests.Support;
using Spellrun.Game.Words;
using static Spellrun.Game.Tests.Support.Steps;

namespace Spellrun.Game.Tests.Course;

// the course as it stands before anything moves: floors, bridges, slots and the bonus floor
public sealed class CourseLayoutTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(13)]
    public void Each_floor_and_the_bonus_floor_start_at_the_far_end_of_the_bridge_in_slot_1(int storedLevel)
    {
        using var world = new GameWorld(storedLevel);
        AssertNear(new Vector3(0, 0, -10), world.Floor(0).Transform.Position);
        // Floor 0 has a fixed place; each later floor is compared with the slot 1 bridge of the
        // floor before it, and the bonus floor with that of floor 2.
        for (int f = 1; f < 3; f++)
            AssertNear(world.Slots(f - 1)[1].NextSpawnPoint.Transform.Position, world.Floor(f).Transform.Position);
        AssertNear(world.Slots(2)[1].NextSpawnPoint.Transform.Position, world.Bonus.Transform.Position);
        Assert.Equal(Quaternion.Identity, world.Floor(1).Transform.Rotation);
    }

    [Fact]
    public void Every_floor_puts_its_bridges_in_one_of_the_two_rotations_and_both_occur()
    {
        var seen = new HashSet<string>();
        for (int storedLevel = 0; storedLevel < 6; storedLevel++)
        {
            using var world = new GameWorld(storedLevel);
            for (int f = 0; f < 3; f++)
            {
                var slots = world.Slots(f);
                string order = string.Concat(world.SlotWords(f));
                // Each digit is a word's index and its place is the slot: "120" puts word 1 in
                // slot 0, word 2 in slot 1 and word 0 in slot 2. The unrotated "012" is not
                // allowed.
                Assert.True(order is "120" or "201", $"level {storedLevel} floor {f}: words {order} in slots 0, 1, 2");
                seen.Add(order);
                var floor = world.Floor(f);
                BridgeAt(floor.NextSpawnPoint, slots[0], "0");
                BridgeAt(floor.NextSpawnPointR1, slots[1], "1");
                BridgeAt(floor.NextSpawnPointR2, slots[2], "2");
            }
        }
        Assert.Equal(2, seen.Count);

        static void BridgeAt(GameObject slot, Bridge bridge, string tag)
        {
            AssertNear(slot.Transform.Position, bridge.Transform.Position);
            // The tag follows the slot, not the word that landed in it.
            Assert.Equal(tag, bridge.Tag);
        }
    }

    [Fact]
    public void The_bridge_list_holds_floor_by_floor_the_bridges_of_words_0_1_2_with_labelled_hidden_pieces_in_the_owners_colour()
    {
        using var data = new TempFolder();
        using var world = data.Course();
        var bridges = world.Bridges.bridge;
        Assert.Equal(9, bridges.Count);
        for (int f = 0; f < 3; f++)
        {
            for (int w = 0; w < 3; w++)
            {
                // Three bridges to a floor, so word 2 of floor 1 is at index 5. Its slot varies
                // with the rotation, which is why the check below only asks that the floor's slots
                // contain it.
                var bridge = bridges[3 * f + w];
                string word = FloorWords[f][w];
                Assert.Contains(bridge, world.Slots(f));
                Assert.Equal("Bridge" + word.Length, bridge.GameObject.Name);
                Assert.Equal(word.Length, bridge.bridgepieceList.Count);
                for (int i = 0; i < word.Length; i++)
                {
                    var piece = bridge.bridgepieceList[i];
                    Assert.Equal(word[i].ToString(), piece.BridgeLetter.Text);
                    var slab = piece.Transform.Children[0].GameObject.GetComponent<MeshRenderer>()!;
                    // Same, not Equal: the slab must share the very material object from the map's
                    // list, picked by word index.
                    Assert.Same(world.Map.MaterialsList[w], slab.Material);
                    Assert.False(piece.Shown());
                }
            }
        }
    }

    /// <summary>
    /// The template index is the word's length less two, so both five-letter words share template
    /// 3.
    /// </summary>
    [Theory]
    [InlineData("CAT", 1)]
    [InlineData("HORSE", 3)]
    [InlineData("DUCK", 2)]
    [InlineData("PLUMS", 3)]
    public void A_bridge_is_a_clone_of_the_template_for_its_word_length(string word, int template)
    {
        using var data = new TempFolder();
        using var world = data.Course();
        // Finds the bridge by the letters on its pieces, and throws if the course doesn't hold the
        // word.
        var bridge = world.Bridges.bridge.First(b => string.Concat(b.bridgepieceList.Select(p => p.BridgeLetter.Text)) == word);
        Assert.Equal(world.Map.BridgeList[template].GameObject.Name, bridge.GameObject.Name);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(16)]
    [InlineData(25)]
    public void The_same_stored_level_lays_out_the_same_course(int storedLevel)
    {
        string first, second;
        // The first world is disposed before the second is built, so the two never exist side by
        // side.
        using (var world = new GameWorld(storedLevel))
            first = Snapshot(world);
        using (var world = new GameWorld(storedLevel))
            second = Snapshot(world);
        Assert.Equal(first, second);
    }

    // slot order, bricks (owner, letter, place) and geysers of every floor
    private static string Snapshot(GameWorld world)
    {
        // Bricks and geysers are written in list order, so the same pieces in another order also
        // make the snapshots differ.
        var lines = new List<string>();
        for (int f = 0; f < 3; f++)
        {
            lines.Add("slots " + string.Concat(world.SlotWords(f)));
            lines.AddRange(world.Floor(f).PlayerLetterList.Select(b => $"{b.Tag}{b.LetterText}{b.Transform.Position}"));
        }
        lines.AddRange(world.Obstacles.geyserList.Select(g => $"geyser {g.GeyserFloor} {g.GeyserSpawnedNumber} {g.Transform.Position}"));
        return string.Join("\n", lines);
    }
}
