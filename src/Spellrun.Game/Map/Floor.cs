using System.Numerics;
using System.Runtime.InteropServices;
using qv.zunk.framework.extensions;
using Spellrun.Engine.Core;
using Spellrun.Engine.Tweening;
using Spellrun.Game.Words;

namespace Spellrun.Game.Map;

// one floor of the course: its bridge slots, brick grid, stairs and entrance
public sealed class Floor : Component
{
    public GameObject NextSpawnPoint = null!;
    public GameObject NextSpawnPointR1 = null!;
    public GameObject NextSpawnPointR2 = null!;
    public GameObject? NextSpawnPointR3;
    public GameObject? NextSpawnPointR4;
    public GameObject StartInstatiatePoint = null!;
    /// <summary>
    /// Must be set before Start runs, which subscribes to its event.
    /// </summary>
    public EnterNewFloor enterNewFloor = null!;
    /// <summary>
    /// MapManager indexes both stairs lists by a runner's currentBridgeTag, so their order must
    /// match the lanes. The 3 is only a starting capacity; the lists begin empty.
    /// </summary>
    public List<GameObject> UpStairsList = new(3);
    public List<GameObject> DownStairsList = new(3);
    public List<Letter> PlayerLetterList = new(40);
    public GameObject BrickSpawnPoint1 = null!;
    public GameObject? BrickSpawnPoint2;
    public GameObject? BrickSpawnPoint3;
    public GameObject? BrickSpawnPoint4;
    public GameObject? BrickSpawnPoint5;
    private int delayCounter;
    private bool enterFloor;

    // The human runner's bricks grouped by letter, A to Z, each group in list order, so that a
    // search looks only at the bricks showing its letter. A brick's letter and owner are set as the
    // level is laid out and never change after; the list changes as bricks are laid and when the
    // floor shuffles it, and the groups are made again after either.
    private const int Letters = 26;
    // made with the floor, so that grouping in the middle of a level allocates nothing: the
    // human runner has at most eight letters and five decoys on a floor
    private Letter[] grouped = new Letter[16];
    private readonly int[] groupStart = new int[Letters + 1];
    private int groupedCount = -1;
    private int shuffles;
    private int groupedShuffles = -1;

    protected override void Start() => enterNewFloor.onFloorTriggerEnter += onFloorTriggerEnterHandler;

    // the floor's bricks pop in one after another, once, when a runner first comes in
    public void onFloorTriggerEnterHandler(string tag)
    {
        if (enterFloor)
            return;
        enterFloor = true;
        PlayerLetterList.Shuffle(World.Random);
        shuffles++;
        foreach (var brick in PlayerLetterList)
        {
            brick.Transform.ScaleTo(0f, 0f);
            brick.GameObject.SetActive(true);
            brick.Transform.ScaleTo(1f, 1f).SetEase(Ease.OutElastic).SetDelay(delayCounter * 0.01f);
            delayCounter++;
        }
    }

    // where the nearest of the player's bricks lies that shows the letter and can still be taken;
    // asked every frame by the arrow and the autopilot. Ties go to the brick earlier in the list.
    public Vector3? NearestPlayerLetter(Vector3 from, char needed)
    {
        int letter = needed - 'A';
        if ((uint)letter >= Letters)
            return NearestInList(from, needed);
        if (groupedCount != PlayerLetterList.Count || groupedShuffles != shuffles)
            Group();
        return Nearest(grouped.AsSpan(groupStart[letter], groupStart[letter + 1] - groupStart[letter]), from, mustShow: '\0');
    }

    // the same search over the whole list, for a letter outside A to Z
    private Vector3? NearestInList(Vector3 from, char needed) => Nearest(CollectionsMarshal.AsSpan(PlayerLetterList), from, needed);

    // the nearest of the bricks that can still be taken; with mustShow set, of those among them
    // that are the player's and show that letter alone (a letter's group holds no others)
    private static Vector3? Nearest(ReadOnlySpan<Letter> bricks, Vector3 from, char mustShow)
    {
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        foreach (var brick in bricks)
        {
            if (!brick.IsAlive || !brick.GameObject.ActiveInHierarchy || !brick.IsCollectable)
                continue;
            if (mustShow != '\0' && (!ShowsOnly(brick, mustShow) || brick.Tag != "0"))
                continue;
            var at = brick.Transform.Position;
            float d = Vector3.DistanceSquared(from, at);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = at;
            }
        }
        return best;
    }

    private static bool ShowsOnly(Letter brick, char needed)
    {
        var text = brick.LetterText;
        return text.Length == 1 && text[0] == needed;
    }

    // the group of a human runner's brick showing one letter A to Z; -1 for any other brick
    private static int GroupOf(Letter brick)
    {
        var text = brick.LetterText;
        if (text.Length != 1 || brick.Tag != "0")
            return -1;
        int letter = text[0] - 'A';
        return (uint)letter < Letters ? letter : -1;
    }

    // a counting sort of the list by letter, which keeps the list's order within each group
    private void Group()
    {
        var bricks = CollectionsMarshal.AsSpan(PlayerLetterList);
        Array.Clear(groupStart);
        foreach (var brick in bricks)
        {
            int letter = GroupOf(brick);
            if (letter >= 0)
                groupStart[letter + 1]++;
        }
        for (int l = 0; l < Letters; l++)
            groupStart[l + 1] += groupStart[l];
        if (grouped.Length < groupStart[Letters])
            grouped = new Letter[groupStart[Letters]];
        else
            Array.Clear(grouped);
        Span<int> next = stackalloc int[Letters];
        groupStart.AsSpan(0, Letters).CopyTo(next);
        foreach (var brick in bricks)
        {
            int letter = GroupOf(brick);
            if (letter >= 0)
                grouped[next[letter]++] = brick;
        }
        groupedCount = bricks.Length;
        groupedShuffles = shuffles;
    }
}
