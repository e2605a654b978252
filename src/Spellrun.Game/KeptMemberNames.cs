using System.Diagnostics.CodeAnalysis;

// The game's member names that break the naming rules or CA1822 on purpose, one line each with its
// reason; the rules hold for every other member. A line whose member is renamed or gone fails the
// build (IDE0076), so this list cannot go stale.

// the game's events keep the names its traces are written with (--trace lines, the golden trace),
// and a handler is its event's name with Handler after it
[assembly: SuppressMessage("Style", "IDE1006", Justification = "traced event name", Scope = "member", Target = "~E:Spellrun.Game.Hud.CanvasManager.onFinishGameAnim")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "traced event name", Scope = "member", Target = "~E:Spellrun.Game.Map.EnterNewFloor.onFloorTriggerEnter")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "traced event name", Scope = "member", Target = "~E:Spellrun.Game.Words.BridgeManager.onFloorCompleted")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "traced event name", Scope = "member", Target = "~E:Spellrun.Game.Words.BridgeManager.onGameCompleted")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "traced event name", Scope = "member", Target = "~E:Spellrun.Game.Words.LetterManager.onBridgeController")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "traced event name", Scope = "member", Target = "~E:Spellrun.Game.Words.LetterManager.onBridgeValueReset")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "traced event name", Scope = "member", Target = "~E:Spellrun.Game.Words.LetterManager.onFloorCompleted")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "traced event name", Scope = "member", Target = "~E:Spellrun.Game.Words.LetterManager.onGameCompleted")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "traced event name", Scope = "member", Target = "~E:Spellrun.Game.Words.LetterManager.onRivalsCollectLetter")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "its event's handler", Scope = "member", Target = "~M:Spellrun.Game.Hud.CanvasManager.onGameCompletedHandler")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "its event's handler", Scope = "member", Target = "~M:Spellrun.Game.Map.Floor.onFloorTriggerEnterHandler(System.String)")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "its event's handler", Scope = "member", Target = "~M:Spellrun.Game.Map.MapManager.onFloorCompletedHandler(Spellrun.Game.Words.Letter,System.Int32)")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "its event's handler", Scope = "member", Target = "~M:Spellrun.Game.Map.MapManager.onFloorCompletedHandler(Spellrun.Game.Powerups.JokerBrick,System.Int32)")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "its event's handler", Scope = "member", Target = "~M:Spellrun.Game.Runners.Player.onFinishGameAnimHandler")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "its event's handler", Scope = "member", Target = "~M:Spellrun.Game.Runners.Rivals.onRivalsCollectLetterHandler(Spellrun.Game.Words.Letter)")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "its event's handler", Scope = "member", Target = "~M:Spellrun.Game.Words.BridgeManager.onBridgeControllerHandler(Spellrun.Game.Words.Letter,System.Int32,Spellrun.Game.Runners.Player)")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "its event's handler", Scope = "member", Target = "~M:Spellrun.Game.Words.BridgeManager.onBridgeValueResetHandler")]

// the delayed call that shows the level's end keeps its name, lower-case "invoke" and all
[assembly: SuppressMessage("Style", "IDE1006", Justification = "kept name of a delayed call", Scope = "member", Target = "~M:Spellrun.Game.Hud.CanvasManager.invokeLevelEnd")]

// the interstitial's cooldown keeps the names of its two fields, now properties over the world's InterstitialCooldown
[assembly: SuppressMessage("Style", "IDE1006", Justification = "kept field name", Scope = "member", Target = "~P:Spellrun.Game.Services.InterstitialAdController.interCooldown")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "kept field name", Scope = "member", Target = "~P:Spellrun.Game.Services.InterstitialAdController.interTimer")]

// the single-instance base keeps its lock and its instance under the names of the framework it belongs to
[assembly: SuppressMessage("Style", "IDE1006", Justification = "kept field name", Scope = "member", Target = "~F:qv.zunk.framework.core.Singleton`1.WorldState._lock")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "kept field name", Scope = "member", Target = "~F:qv.zunk.framework.core.Singleton`1.WorldState._instance")]

// handlers that do nothing yet stay instance members of their component, so the event they
// answer (or the SDK that calls them) subscribes them like the others
[assembly: SuppressMessage("Performance", "CA1822", Justification = "a handler that does nothing yet", Scope = "member", Target = "~M:Spellrun.Game.Runners.Player.onFinishGameAnimHandler")]
[assembly: SuppressMessage("Performance", "CA1822", Justification = "a handler that does nothing yet", Scope = "member", Target = "~M:Spellrun.Game.Runners.Player.OnLEBrickCollectHandler(Spellrun.Game.Runners.Player,System.Int32)")]
[assembly: SuppressMessage("Performance", "CA1822", Justification = "a handler that does nothing yet", Scope = "member", Target = "~M:Spellrun.Game.Runners.Rivals.onRivalsCollectLetterHandler(Spellrun.Game.Words.Letter)")]
[assembly: SuppressMessage("Performance", "CA1822", Justification = "a handler that does nothing yet", Scope = "member", Target = "~M:Spellrun.Game.Words.BridgeManager.onBridgeValueResetHandler")]
[assembly: SuppressMessage("Performance", "CA1822", Justification = "a handler that does nothing yet", Scope = "member", Target = "~M:Spellrun.Game.Services.BannerAdController.HandleAdFailedToLoad(Spellrun.Engine.Sdk.AdError)")]
[assembly: SuppressMessage("Performance", "CA1822", Justification = "a handler that does nothing yet", Scope = "member", Target = "~M:Spellrun.Game.Services.RewardedAdController.HandleRewardedAdFailedToLoad(Spellrun.Engine.Sdk.AdError)")]
