/*
 * Builds the bonus floor's bricks from one template per column and turns a runner's touch into the
 * next step of its stair. Start clones the bricks, places them and only then subscribes to their
 * trigger events, so the handler runs on a finished floor. A runner's xCounter is both its
 * progress and the index of its next stair piece. Update watches the first runner's clock and
 * clears the floor when it runs out.
 */
using System.Numerics;
using Spellrun.Engine.Audio;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Physics;
using Spellrun.Engine.Sdk;
using Spellrun.Engine.Tweening;
using Spellrun.Game.Map;
using Spellrun.Game.Runners;
using Spellrun.Game.Templates;

namespace Spellrun.Game.Bonus;

// Three columns of ten multiplier bricks, one per runner, x10 nearest the stairs. A runner takes
// its bricks strictly in increasing order; each jumps onto its stair as the next step.
public sealed class LevelEndFloor : Component
{
    public const int BricksPerColumn = 10;

    public GameObject levelenedcamera = null!;
    public List<GameObject> BridgeColliders = new(3);
    public List<Stair> StairList = new(3);
    public GameObject InstatiateStartPos1 = null!;
    public List<LevelEndBrick> LevelEndBrickList = new(3);
    public List<LevelEndBrick> AllLevelEndBrickList = new(30);
    public AudioSource? audioSource;
    public List<AudioClip> MultiplierClips = new(10);
    public int clipCounter;
    public int spawnCounter;
    public event Action<int, LevelEndBrick>? OnAddList;
    public PlayerManager playerManager = null!;

    private bool bricksHidden;

    protected override void Start()
    {
        audioSource = Keys.MainSound(World);
        playerManager = World.FindObjectOfType<PlayerManager>()!;
        CreateBricks();
        LayOut();
        // one handler for every brick, not a new one per brick
        Action<LevelEndBrick, Player, int> handler = OnTriggeredLEBrickHandler;
        foreach (var brick in AllLevelEndBrickList)
            brick.OnTriggeredLEBrick += handler;
    }

    protected override void Update()
    {
        // time is up: the bonus floor empties (the raw time, not the rounded countdown)
        if (bricksHidden || playerManager.PlayersList.Count == 0 || playerManager.PlayersList[0].GameTime > 0f)
            return;
        // The flag makes this happen once; bricks already moved onto the stairs are in the same
        // list, so they vanish too.
        bricksHidden = true;
        foreach (var brick in AllLevelEndBrickList)
            brick.GameObject.SetActive(false);
    }

    private void CreateBricks()
    {
        for (int c = 0; c < 3; c++)
        {
            // Counts down so that list order matches LayOut: column c's brick xn lands at index c
            // * 10 + (10 - n), for example x10 of column 1 at 10.
            for (int n = BricksPerColumn; n >= 1; n--)
            {
                var clone = World.Instantiate(LevelEndBrickList[c]);
                clone.GameObject.Tag = ShortText.Of(c);
                clone.TextOn.Text = BonusFloorTemplate.Multipliers[n];
                clone.TextSide.Text = BonusFloorTemplate.Multipliers[n];
                AllLevelEndBrickList.Add(clone);
                // Raised during Start, so a listener that subscribes later misses these bricks.
                OnAddList?.Invoke(c, clone);
            }
        }
    }

    private void LayOut()
    {
        var origin = InstatiateStartPos1.Transform.Position;
        for (int c = 0; c < 3; c++)
        {
            for (int r = 0; r < BricksPerColumn; r++)
            {
                // Row 0 (x10) sits at the origin's depth and row 9 (x1) at -13.5 from it.
                AllLevelEndBrickList[spawnCounter].Transform.Position = origin + new Vector3(10f * c, 0, -1.5f * r);
                spawnCounter++;
            }
        }
    }

    public void OnTriggeredLEBrickHandler(LevelEndBrick leBrick, Player player, int tag)
    {
        // Skips the leading x of the label: with xCounter at 2, only "x3" passes.
        if (!int.TryParse(leBrick.TextOn.Text.AsSpan(1), out int multiplier) || multiplier != player.xCounter + 1)
            return;
        if (leBrick.Tag != player.Tag)
            return;
        // Only the runner tagged 0 gets sound and haptics.
        if (tag == 0)
        {
            if (clipCounter < MultiplierClips.Count)
                audioSource?.PlayOneShot(MultiplierClips[clipCounter]);
            World.Services.Haptics.Pulse(HapticKind.MediumImpact);
            clipCounter++;
        }
        // Switched off before the jump, so the moving brick can't be collected again.
        leBrick.GetComponent<BoxCollider>()!.Enabled = false;
        // Read before xCounter goes up, so x1 lands on piece 0.
        var step = StairList[tag].StairPiece[player.xCounter].Transform.Position;
        leBrick.Transform.JumpTo(step, 1f, 1, 0.5f);
        leBrick.Transform.RotateTo(new Vector3(180, 0, 0), 0.5f);
        player.xCounter++;
    }
}
