using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.UI;
using Spellrun.Game.Hud;
using Spellrun.Game.LevelData;
using Spellrun.Game.Powerups;
using Spellrun.Game.Runners;
using Spellrun.Game.Words;

namespace Spellrun.Game.Autoplay;

// Plays the human runner as a player's thumb would: it only ever moves the joystick and presses
// the buttons on screen. It heads for the nearest brick that shows the next needed letter, takes
// a magnet or a joker brick lying near its way, and steps around open gas.
public sealed class Autopilot : Component
{
    // a pickup is worth a detour when it adds at most this much to the way
    private const float PickupDetour = 6f;
    private const float GasClearance = 2.4f;

    private readonly ReadJSON levels = new();
    private CanvasManager? hud;
    private Player? human;
    private JoystickPlayerExample? movement;
    private Joystick? joystick;
    private ObstacleManager? obstacles;
    private float panelShownAt = -1f;
    private float adShownAt = -1f;

    // seconds of real time a panel or an ad stays before it is answered; 0 when headless
    public float ButtonDelay { get; set; }

    public int ButtonPresses { get; private set; }

    protected override void Update()
    {
        if (CloseAd() || !Bind())
            return;
        if (AnswerPanels())
            return;
        Steer();
    }

    // an interstitial on screen is closed after the button delay, as a player would
    private bool CloseAd()
    {
        var ad = World.Services.Ads.InterstitialOnScreen;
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

    private bool Bind()
    {
        if (hud != null && hud.IsAlive)
            return true;
        hud = World.FindObjectOfType<CanvasManager>();
        if (hud == null)
            return false;
        human = hud.playerManager.PlayersList[0];
        movement = human.GetComponent<JoystickPlayerExample>();
        joystick = hud.Joystick.GetComponent<Joystick>();
        obstacles = hud.obstacleManager;
        panelShownAt = -1f;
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
            panelShownAt = Time.UnscaledTime;
        if (Time.UnscaledTime - panelShownAt >= ButtonDelay)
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
        var goal = NextLetterBrick(at);
        if (goal == null)
        {
            joystick.Feed(Vector2.Zero);
            return;
        }
        var target = WithPickupOnTheWay(at, goal.Value);
        var direction = AroundGas(at, target - at);
        joystick.Feed(new Vector2(direction.X, direction.Z));
    }

    private Vector3? NextLetterBrick(Vector3 at)
    {
        var h = human!;
        var words = levels.GetLevelData(h.level);
        if (words == null)
            return null;
        var word = words.LevelDataLists[h.bridgeCounter].Words[0];
        if (h.letterCounter >= word.Length)
            return null;
        char needed = word[h.letterCounter];
        var floor = hud!.mapManager.FloorList[h.bridgeCounter];
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        foreach (var brick in floor.PlayerLetterList)
        {
            if (!brick.IsAlive || !brick.GameObject.ActiveInHierarchy || !brick.IsCollectable || brick.Tag != "0")
                continue;
            var text = brick.LetterText;
            if (text.Length != 1 || text[0] != needed)
                continue;
            float d = Vector3.DistanceSquared(at, brick.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = brick.Transform.Position;
            }
        }
        return best;
    }

    private Vector3 WithPickupOnTheWay(Vector3 at, Vector3 goal)
    {
        float direct = Vector3.Distance(at, goal);
        var o = obstacles!;
        if (o.isBrickSpawned && o.jokerBrick.IsAlive && o.jokerBrick.GameObject.ActiveInHierarchy && o.jokerBrick.IsCollectable)
        {
            var p = o.jokerBrick.Transform.Position;
            if (Vector3.Distance(at, p) + Vector3.Distance(p, goal) - direct < PickupDetour)
                return p;
        }
        if (o.isMagnetSpawned && o.magnet.IsAlive && o.magnet.GameObject.ActiveInHierarchy)
        {
            var p = o.magnet.Transform.Position;
            if (Vector3.Distance(at, p) + Vector3.Distance(p, goal) - direct < PickupDetour)
                return p;
        }
        return goal;
    }

    // steers sideways past a geyser that is open, or about to open, in the way ahead
    private Vector3 AroundGas(Vector3 at, Vector3 way)
    {
        way.Y = 0;
        float length = way.Length();
        if (length < 1e-4f)
            return Vector3.Zero;
        var forward = way / length;
        foreach (var g in obstacles!.geyserList)
        {
            if (!g.isGasOpen && g.GasTimer < g.GasTime - 0.6f)
                continue;
            var toGas = g.Transform.Position - at;
            toGas.Y = 0;
            float along = Vector3.Dot(toGas, forward);
            if (along < -GasClearance || along > length + GasClearance)
                continue;
            var side = toGas - forward * along;
            float off = side.Length();
            if (off > GasClearance)
                continue;
            if (toGas.Length() < GasClearance)
            {
                // already close: back away from the vent
                var away = -toGas;
                return away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : new Vector3(-forward.Z, 0, forward.X);
            }
            var perpendicular = new Vector3(-forward.Z, 0, forward.X);
            float sign = Vector3.Dot(side, perpendicular) > 0 ? -1f : 1f;
            return Vector3.Normalize(forward + perpendicular * sign * 1.5f);
        }
        return forward;
    }
}
