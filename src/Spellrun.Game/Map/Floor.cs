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
    public EnterNewFloor enterNewFloor = null!;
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

    protected override void Start() => enterNewFloor.onFloorTriggerEnter += onFloorTriggerEnterHandler;

    // the floor's bricks pop in one after another, once, when a runner first comes in
    public void onFloorTriggerEnterHandler(string tag)
    {
        if (enterFloor)
            return;
        enterFloor = true;
        PlayerLetterList.Shuffle(World.Random);
        foreach (var brick in PlayerLetterList)
        {
            brick.Transform.ScaleTo(0f, 0f);
            brick.GameObject.SetActive(true);
            brick.Transform.ScaleTo(1f, 1f).SetEase(Ease.OutElastic).SetDelay(delayCounter * 0.01f);
            delayCounter++;
        }
    }

    // where the nearest of the player's bricks lies that shows the letter and can still be taken;
    // asked every frame by the arrow and the autopilot, so the letter, the cheapest test that
    // rules out most bricks, goes first, and the list is walked without an enumerator
    public Vector3? NearestPlayerLetter(Vector3 from, char needed)
    {
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        foreach (var brick in CollectionsMarshal.AsSpan(PlayerLetterList))
        {
            var text = brick.LetterText;
            if (text.Length != 1 || text[0] != needed)
                continue;
            if (!brick.IsAlive || !brick.GameObject.ActiveInHierarchy || !brick.IsCollectable || brick.Tag != "0")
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
}
