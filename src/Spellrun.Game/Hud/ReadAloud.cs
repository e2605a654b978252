using Spellrun.Engine.Audio;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.UI;
using Spellrun.Game.LevelData;

namespace Spellrun.Game.Hud;

// READ ALOUD: when a floor's question appears it is spoken, and the speaker button beside the
// question box (R, the pad's Y) says it again; under DICTATION the answer follows ("Spell: dog.
// Dog."). The clock never waits for it. Both are settings, off unless stored non-zero; with them
// off, or on a pack without clips, nothing here loads or plays, and the question box is as it was.
public sealed class ReadAloud : Component
{
    public const string Key = "ReadAloud";
    public const string DictationKey = "Dictation";

    // the breath between the question and its answer
    public const double AnswerGap = 0.4;

    public CanvasManager hud = null!;
    public Button SpeakerButton = null!;

    // floor and clip each time one is spoken (the trace writes it)
    public event Action<int, VoiceKind>? OnSpoken;

    private readonly AudioClip?[] questions = new AudioClip?[3];
    private readonly AudioClip?[] answers = new AudioClip?[3];
    private string? shownQuestion;
    private int floor = -1;
    private double answerDue = double.MaxValue;
    private bool loaded;
    private string packFolder = "";
    private int level;
    private InputState? input;

    public static bool IsOn(World world) => world.Services.Settings.GetInt(Key) != 0;

    public static bool IsDictationOn(World world) => world.Services.Settings.GetInt(DictationKey) != 0;

    // whether the pack in play has clips to speak (asked first by the settings, as the HUD starts)
    public bool PackHasVoice => hasVoice ??= VoiceClips.Any(PackChoice.Of(World).Folder);

    private bool? hasVoice;

    // whether the game speaks now: READ ALOUD on, and a pack with a voice
    public bool IsSpeaking => PackHasVoice && IsOn(World);

    protected override void Start()
    {
        packFolder = PackChoice.Of(World).Folder;
        // the level the course was laid out for, found with a generator of its own: the rule
        // reseeds the one it is given, and the shared one's later draws must not change
        level = LevelNumber.Apply(LevelNumber.Read(World), new GameRandom(), PackChoice.Of(World).LevelCount);
        SpeakerButton.AddListener(SayAgain);
        Apply();
    }

    // READ ALOUD switched: the speaker button and the narrower question box come and go with it
    public void Apply()
    {
        bool on = IsSpeaking;
        SpeakerButton.GameObject.SetActive(on);
        var box = hud.QuestionBox.GetComponent<UiElement>()!;
        var text = hud.QuestionText.GameObject.GetComponent<UiElement>()!;
        box.Size = box.Size with { X = on ? NarrowBox : WideBox };
        box.Offset = box.Offset with { X = on ? -(WideBox - NarrowBox) / 2f : 0f };
        text.Size = text.Size with { X = (on ? NarrowBox : WideBox) - 40f };
        if (on)
            Load();
    }

    // the question box's widths without and with the speaker button beside it
    public const float WideBox = 1000f;
    public const float NarrowBox = 860f;

    private void Load()
    {
        if (loaded)
            return;
        loaded = true;
        var audio = World.Services.Audio;
        for (int f = 0; f < questions.Length; f++)
        {
            if (VoiceClips.Find(packFolder, level, f, VoiceKind.Question) is { } q)
                questions[f] = audio.LoadFile(q);
            if (VoiceClips.Find(packFolder, level, f, VoiceKind.Answer) is { } a)
                answers[f] = audio.LoadFile(a);
        }
    }

    protected override void Update()
    {
        // the question text changes exactly when a floor's question appears
        var question = hud.QuestionText.Value;
        if (!ReferenceEquals(question, shownQuestion))
        {
            shownQuestion = question;
            int now = hud.playerManager.PlayersList[0].bridgeCounter;
            if (now is >= 0 and < 3 && now != floor)
            {
                floor = now;
                if (IsSpeaking)
                    Say();
            }
        }
        var keys = input ??= World.Services.Input;
        if ((keys.WasPressed(Engine.UI.Key.R) || keys.WasPressed(PadButton.North)) && SpeakerButton.IsActiveAndEnabled)
            SayAgain();
        // an answer still to come gives way when the question goes (the settings, the level's end)
        if (!hud.QuestionBox.ActiveInHierarchy)
            answerDue = double.MaxValue;
        if (World.Clock.UnscaledTimeAsDouble >= answerDue)
        {
            answerDue = double.MaxValue;
            Speak(answers, VoiceKind.Answer);
        }
    }

    // the speaker button: the question again (and the answer under dictation), while it shows
    public void SayAgain()
    {
        if (IsSpeaking && floor is >= 0 and < 3 && hud.QuestionBox.ActiveInHierarchy)
            Say();
    }

    private void Say()
    {
        answerDue = double.MaxValue;
        var question = Speak(questions, VoiceKind.Question);
        if (IsDictationOn(World))
            answerDue = World.Clock.UnscaledTimeAsDouble + (question?.Seconds ?? 0) + AnswerGap;
    }

    private AudioClip? Speak(AudioClip?[] clips, VoiceKind kind)
    {
        var clip = clips[floor];
        if (clip == null)
            return null;
        World.Services.Audio.Speak(clip);
        OnSpoken?.Invoke(floor, kind);
        return clip;
    }

    protected override void OnDestroy()
    {
        var audio = World.Services.Audio;
        audio.StopSpeech();
        for (int f = 0; f < questions.Length; f++)
        {
            if (questions[f] != null)
                audio.Unload(questions[f]!);
            if (answers[f] != null)
                audio.Unload(answers[f]!);
        }
    }
}
