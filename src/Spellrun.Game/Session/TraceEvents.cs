namespace Spellrun.Game.Session;

// The names of the events the tracer writes, the one list of them: the golden trace pins every
// line whose event is named here and fails on any other, and the traced autoplay counts the
// power-up ones. An event the tracer starts writing is added here and nowhere else.
public static class TraceEvents
{
    public const string OnAddList = "OnAddList";
    public const string OnTriggerEnterPlayer = "OnTriggerEnterPlayer";
    public const string OnFloorTriggerEnter = "onFloorTriggerEnter";
    public const string OnBridgeController = "onBridgeController";
    public const string OnFloorCompleted = "onFloorCompleted";
    public const string OnPlayerFinishLastBridge = "OnPlayerFinishLastBridge";
    public const string OnTriggeredLEBrick = "OnTriggeredLEBrick";
    public const string OnMagnetAuraActive = "OnMagnetAuraActive";
    public const string OnGayserWorked = "OnGayserWorked";
    public const string OnJokerBrickSpawned = "OnJokerBrickSpawned";
    public const string OnJokerBrickCollect = "OnJokerBrickCollect";
    public const string OnMagnetSpawned = "OnMagnetSpawned";
    public const string OnMagnetCollected = "OnMagnetCollected";
    public const string OnMagnetTimeFinish = "OnMagnetTimeFinish";
    public const string OnFinishGameAnim = "onFinishGameAnim";

    // a floor's question or answer spoken aloud (the detail: the floor and which clip)
    public const string Spoken = "Spoken";

    // the interface: a traced panel shown or hidden, a button pressed (the detail is its name)
    public const string PanelShown = "PanelShown";
    public const string PanelHidden = "PanelHidden";
    public const string ButtonPressed = "ButtonPressed";

    // one analytics event as the game reported it, its kind, status, id and value in the detail
    public const string Analytics = "Analytics";

    // the power-ups' and the geysers' events: what a traced autoplay must have seen
    public static readonly IReadOnlyList<string> Powerups =
        [OnJokerBrickSpawned, OnJokerBrickCollect, OnMagnetSpawned, OnMagnetCollected, OnMagnetTimeFinish, OnGayserWorked];

    public static readonly IReadOnlyList<string> All =
    [
        OnAddList, OnTriggerEnterPlayer, OnFloorTriggerEnter, OnBridgeController, OnFloorCompleted,
        OnPlayerFinishLastBridge, OnTriggeredLEBrick, OnMagnetAuraActive, OnGayserWorked,
        OnJokerBrickSpawned, OnJokerBrickCollect, OnMagnetSpawned, OnMagnetCollected, OnMagnetTimeFinish,
        OnFinishGameAnim, Spoken, PanelShown, PanelHidden, ButtonPressed, Analytics,
    ];
}
