using Spellrun.Engine.Core;
using Spellrun.Engine.UI;

namespace Spellrun.Game.Players;

// The WHO'S PLAYING screen's behaviour: a player's button starts the game as that player; ADD
// PLAYER asks for a name and refuses an empty or a taken one; a player's remove button asks first.
// The screen is made again after each change, so it always shows the list as it is stored.
public sealed class WhoIsPlaying : Component
{
    public const string SceneName = "Players";
    public const int BuildIndex = 2;

    // the autopilot's wait before it picks, in real seconds
    public const float AutoPickDelay = 0.5f;

    public readonly List<(PlayerEntry Player, Button Pick, Button? Remove)> Rows = [];
    public Button AddButton = null!;
    public GameObject AddPanel = null!;
    public NameField Name = null!;
    public Text AddProblem = null!;
    public Button AddConfirmButton = null!;
    public Button AddBackButton = null!;
    public GameObject RemovePanel = null!;
    public Text RemoveTitle = null!;
    public Text RemoveLine = null!;
    public Button RemoveKeepButton = null!;
    public Button RemoveConfirmButton = null!;

    // what a chosen player sees first (the notice of a progress file set aside), made by the scene
    public Action<World>? AfterChoice;

    private PlayerChoice? choice;
    private PlayerEntry? removing;
    private float shownFor;

    public PlayerChoice Choice => choice ??= PlayerChoice.Of(World) ?? throw new InvalidOperationException("this world has no players");

    public bool IsAsking => AddPanel.ActiveSelf || RemovePanel.ActiveSelf;

    protected override void Start()
    {
        foreach (var (player, pick, remove) in Rows)
        {
            pick.AddListener(() => Pick(player));
            remove?.AddListener(() => AskToRemove(player));
        }
        AddButton.AddListener(OpenAdd);
        AddConfirmButton.AddListener(Add);
        AddBackButton.AddListener(CloseAdd);
        Name.Changed += () => AddProblem.Value = "";
        RemoveKeepButton.AddListener(CloseRemove);
        RemoveConfirmButton.AddListener(Remove);
    }

    public void Pick(PlayerEntry player)
    {
        if (World.HasPendingScene)
            return;
        Choice.Choose(World, player);
        AfterChoice?.Invoke(World);
        World.LoadScene(Keys.GameScene);
    }

    public void OpenAdd()
    {
        Name.Clear();
        AddProblem.Value = "";
        AddPanel.SetActive(true);
    }

    public void CloseAdd() => AddPanel.SetActive(false);

    public void Add()
    {
        Name.TakeTyping();
        var list = Choice.List;
        if (list.AddProblem(Name.Value) is { } problem)
        {
            AddProblem.Value = Sentence(problem);
            return;
        }
        try
        {
            list.Add(Name.Value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Warning($"the player {PlayerName.Tidy(Name.Value)} could not be added: {e.Message}");
            AddProblem.Value = "The player could not be saved.";
            return;
        }
        World.LoadScene(SceneName);
    }

    public void AskToRemove(PlayerEntry player)
    {
        removing = player;
        RemoveTitle.Value = "REMOVE " + player.Name.ToUpperInvariant() + "?";
        RemoveLine.Value = player.IsFirstProfile ? "They leave the list of players." : "Their progress will be deleted.";
        RemovePanel.SetActive(true);
    }

    public void CloseRemove()
    {
        removing = null;
        RemovePanel.SetActive(false);
    }

    public void Remove()
    {
        if (removing is not { } player)
            return;
        try
        {
            Choice.List.Remove(player, World.Log.Warning);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Warning($"the player {player.Name} could not be removed: {e.Message}");
            RemoveLine.Value = "The list of players could not be saved.";
            return;
        }
        World.LoadScene(SceneName);
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.WasPressed(Key.Escape) || input.WasPressed(PadButton.East))
        {
            if (AddPanel.ActiveSelf)
                CloseAdd();
            else if (RemovePanel.ActiveSelf)
                CloseRemove();
        }
        shownFor += Time.UnscaledDeltaTime;
        if (Choice.AutoPick && shownFor >= AutoPickDelay && !IsAsking && Rows.Count > 0 && !World.HasPendingScene)
            Rows[0].Pick.Click();
    }

    // "there is already ..." as a line on the screen
    private static string Sentence(string problem) => char.ToUpperInvariant(problem[0]) + problem[1..] + ".";
}
