using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Rendering;
using Spellrun.Engine.UI;
using Spellrun.Game.LevelData;
using Spellrun.Game.Screens;

namespace Spellrun.Game.Hud;

// While the nearest brick with the letter the player needs next is out of view, an arrow at the
// edge of the screen points at it. It keeps clear of the captions at the top and the banner.
public sealed class NextLetterArrow : Component
{
    // the arrow's width and height, in canvas units: big enough to catch a child's eye
    public const float Size = 150f;

    // where the arrow's middle may go on a canvas of this size: half the arrow in from its sides,
    // below the captions, above the hint and the banner
    public static RectF AreaIn(Vector2 canvas) => new(Size / 2 + 15, 560, canvas.X - Size - 30, canvas.Y - 860);

    public CanvasManager hud = null!;
    public GameObject Arrow = null!;
    private UiElement arrowElement = null!;
    private ArrowMark arrowMark = null!;
    private Camera? camera;
    private ReadJSON? levels;
    // the world's input never changes for it: found once, not looked up every frame
    private InputState? input;

    protected override void Start()
    {
        arrowElement = Arrow.GetComponent<UiElement>()!;
        arrowMark = Arrow.GetComponent<ArrowMark>()!;
        camera = hud.cameraInGame.GetComponent<Camera>();
        levels = new ReadJSON(World);
    }

    protected override void Update()
    {
        var target = Target();
        var canvas = Canvas.Size((input ??= World.Services.Input).WindowSize);
        if (target is Vector3 at && camera != null
            && EdgeArrow.Aim(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, new RectF(0, 0, canvas.X, canvas.Y), at, AreaIn(canvas), out var position, out float angle))
        {
            arrowElement.Offset = position - canvas / 2;
            arrowMark.Angle = angle;
            if (!Arrow.ActiveSelf)
                Arrow.SetActive(true);
        }
        else if (Arrow.ActiveSelf)
        {
            Arrow.SetActive(false);
        }
    }

    // the nearest brick of the player's that shows its next letter, while the player is spelling
    private Vector3? Target()
    {
        var human = hud.playerManager.PlayersList[0];
        if (hud.IsFinished || hud.IsSettingsOpen || camera == null || !hud.cameraInGame.ActiveInHierarchy
            || human.bridgeCounter < 0 || human.bridgeCounter > 2 || human.isEnterLevelEndFloor)
        {
            return null;
        }
        var data = levels?.GetLevelData(human.level);
        if (data == null || human.bridgeCounter >= data.LevelDataLists.Count)
            return null;
        var word = data.LevelDataLists[human.bridgeCounter].Words[0];
        if (human.letterCounter >= word.Length || human.bridgeCounter >= hud.mapManager.FloorList.Count)
            return null;
        return hud.mapManager.FloorList[human.bridgeCounter].NearestPlayerLetter(human.Transform.Position, word[human.letterCounter]);
    }
}
