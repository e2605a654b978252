using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.UI;
using Spellrun.Game.Hud;
using Spellrun.Game.LevelData;
using Spellrun.Game.Powerups;
using Spellrun.Game.Runners;

namespace Spellrun.Game.Autoplay;

// Plays the human runner as a player's thumb would: it only ever moves the joystick and presses
// the buttons on screen. It heads for the nearest brick that shows the next needed letter, takes
// a magnet or a joker brick lying near its way, and steps around open gas.
public sealed class Autopilot : Component
{
    // the magnet is worth a detour when it adds at most this much to the way
    private const float PickupDetour = 6f;

    // the joker brick replaces a letter, so it may cost a little more than that letter's way
    private const float JokerDetour = 2f;

    private const float GasClearance = 2.4f;

    // seconds before a geyser opens that it is already steered around
    private const float GasWarning = 0.6f;

    // what lies further above or below than this is not on the runner's floor
    private const float FloorHeight = 1.5f;

    private ReadJSON? levels;
    private CanvasManager? hud;
    private Player? human;
    private JoystickWalk? movement;
    private Joystick? joystick;
    private ObstacleManager? obstacles;
    private float panelShownAt = -1f;
    // the world's services never change for it: found once, not looked up every frame
    private Engine.Hosting.Services? services;
    private float adShownAt = -1f;
    private float pausedAt = -1f;

    // seconds a panel stays (game time) or an ad stays (real time: an ad pauses the game) before
    // it is answered; 0 when headless
    public float ButtonDelay { get; set; }

    public int ButtonPresses { get; private set; }

    protected override void Update()
    {
        if (CloseAd() || !Bind())
            return;
        if (Resume() || AnswerPanels())
            return;
        Steer();
    }

    // an interstitial on screen is closed after the button delay, as a player would
    private bool CloseAd()
    {
        var ad = (services ??= World.Services).Ads.InterstitialOnScreen;
        if (ad == null)
            return false;
        if (adShownAt < 0f)
            adShownAt = Time.UnscaledTime;
        if (Time.UnscaledTime - adShownAt >= ButtonDelay)
        {
            adShownAt = -1f;
            ButtonPresses++;
            ad.Close();
        }
        return true;
    }

    // The settings open (the window lost focus, or Escape was pressed) are left with RESUME after
    // the button delay of real time (the game stands still meanwhile), as a player coming back
    // would; from a HOW TO PLAY page it first goes on through the pages back to the settings, from
    // the word packs it goes back, and asked whether to end the level it keeps playing.
    private bool Resume()
    {
        var h = hud!;
        if (!h.IsSettingsOpen)
        {
            pausedAt = -1f;
            return false;
        }
        if (pausedAt < 0f)
            pausedAt = Time.UnscaledTime;
        if (Time.UnscaledTime - pausedAt >= ButtonDelay)
        {
            pausedAt = -1f;
            ButtonPresses++;
            var button = h.LeavePanel.ActiveSelf ? h.LeaveNoButton
                : h.PacksPanel.ActiveSelf ? h.PacksBackButton
                : h.IsHelpOpen ? h.HelpNextButton
                : h.IsProgressOpen ? h.ProgressBackButton
                : h.CloseSettingsButton;
            button.Click();
        }
        return true;
    }

    private bool Bind()
    {
        if (hud != null && hud.IsAlive)
            return true;
        hud = World.FindObjectOfType<CanvasManager>();
        if (hud == null)
            return false;
        human = hud.playerManager.PlayersList[0];
        movement = human.GetComponent<JoystickWalk>();
        joystick = hud.Joystick.GetComponent<Joystick>();
        obstacles = hud.obstacleManager;
        // the level records of the pack this scene plays (another pack since, or a practice round)
        levels = null;
        panelShownAt = -1f;
        pausedAt = -1f;
        return true;
    }

    // presses next on the level-completed panel and replay on the fail panel
    private bool AnswerPanels()
    {
        Button? button = hud!.LevelCompletedPanel.ActiveInHierarchy ? hud.NextButton
            : hud.FailPanel.ActiveInHierarchy ? hud.RestartButton
            : null;
        if (button == null)
        {
            panelShownAt = -1f;
            return false;
        }
        if (panelShownAt < 0f)
            panelShownAt = Time.Time;
        if (Time.Time - panelShownAt >= ButtonDelay)
        {
            panelShownAt = -1f;
            ButtonPresses++;
            button.Click();
        }
        return true;
    }

    private void Steer()
    {
        if (joystick == null || movement == null || !movement.IsActiveAndEnabled || movement.isOnBridge || human!.bridgeCounter > 2 || human.isEnterLevelEndFloor)
        {
            joystick?.Feed(Vector2.Zero);
            return;
        }
        var at = human.Transform.Position;
        var word = CurrentWord();
        if (word == null || human.letterCounter >= word.Length)
        {
            joystick.Feed(Vector2.Zero);
            return;
        }
        var goal = NearestBrick(at, word[human.letterCounter]);
        if (goal == null)
        {
            joystick.Feed(Vector2.Zero);
            return;
        }
        var target = WithPickupOnTheWay(at, goal.Value, word);
        var direction = AroundGas(at, target - at);
        joystick.Feed(new Vector2(direction.X, direction.Z));
    }

    private string? CurrentWord()
    {
        var h = human!;
        var words = (levels ??= new ReadJSON(World)).GetLevelData(h.level);
        return words?.LevelDataLists[h.bridgeCounter].Words[0];
    }

    // the nearest of the human runner's bricks on its floor that shows the letter and can be taken
    private Vector3? NearestBrick(Vector3 from, char needed) =>
        hud!.mapManager.FloorList[human!.bridgeCounter].NearestPlayerLetter(from, needed);

    private Vector3 WithPickupOnTheWay(Vector3 at, Vector3 goal, string word)
    {
        float direct = Vector3.Distance(at, goal);
        var o = obstacles!;
        if (o.isBrickSpawned && o.jokerBrick.IsAlive && o.jokerBrick.GameObject.ActiveInHierarchy && o.jokerBrick.IsCollectable)
        {
            // the joker brick stands in for the letter being fetched: it is worth going to when
            // the way over it to the letter after comes out hardly longer than over that letter
            var p = o.jokerBrick.Transform.Position;
            if (OnThisFloor(at, p) && Vector3.Distance(at, p) + LegToLetterAfter(p, word) - direct - LegToLetterAfter(goal, word) < JokerDetour)
                return p;
        }
        if (o.isMagnetSpawned && o.magnet.IsAlive && o.magnet.GameObject.ActiveInHierarchy)
        {
            var p = o.magnet.Transform.Position;
            if (OnThisFloor(at, p) && Vector3.Distance(at, p) + Vector3.Distance(p, goal) - direct < PickupDetour)
                return p;
        }
        return goal;
    }

    // from a point to the nearest brick of the letter after the one needed now; 0 when none is left
    private float LegToLetterAfter(Vector3 from, string word)
    {
        int after = WordShape.NextLetter(word, human!.letterCounter + 1);
        if (after >= word.Length)
            return 0f;
        var next = NearestBrick(from, word[after]);
        return next is Vector3 n ? Vector3.Distance(from, n) : 0f;
    }

    // steers sideways past the nearest geyser in the way ahead that is open or about to open
    private Vector3 AroundGas(Vector3 at, Vector3 way)
    {
        way.Y = 0;
        float length = way.Length();
        if (length < 1e-4f)
            return Vector3.Zero;
        var forward = way / length;
        var perpendicular = new Vector3(-forward.Z, 0, forward.X);
        Vector3? nearest = null;
        float nearestAlong = float.MaxValue;
        foreach (var g in obstacles!.geyserList)
        {
            if (!g.isGasOpen && g.GasTimer < g.GasTime - GasWarning)
                continue;
            // a geyser no floor had a slot for stays out of play below the course
            var vent = g.Transform.Position;
            if (!OnThisFloor(at, vent))
                continue;
            var toGas = vent - at;
            toGas.Y = 0;
            if (toGas.Length() < GasClearance)
            {
                // already close: back away from the vent
                var away = -toGas;
                return away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : perpendicular;
            }
            float along = Vector3.Dot(toGas, forward);
            if (along < 0f || along > length + GasClearance || (toGas - forward * along).Length() > GasClearance)
                continue;
            if (along < nearestAlong)
            {
                nearestAlong = along;
                nearest = toGas;
            }
        }
        if (nearest is not Vector3 gas)
            return forward;
        var side = gas - forward * nearestAlong;
        float sign = Vector3.Dot(side, perpendicular) > 0 ? -1f : 1f;
        return Vector3.Normalize(forward + perpendicular * sign * 1.5f);
    }

    private static bool OnThisFloor(Vector3 at, Vector3 p) => MathF.Abs(p.Y - at.Y) < FloorHeight;
}
