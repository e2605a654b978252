/*
 * Drives the human runner from the stick, and its poses and run sound from the distance it really
 * covered. Each Update first compares the transform with the position kept from the previous one,
 * then reads the stick, moves the body and turns it, so a step shows in the animation one frame
 * later. Player.WaitsForFirstMove reads isStart to hold a practice race until the first push.
 */
using System.Numerics;
using Spellrun.Engine.Animation;
using Spellrun.Engine.Audio;
using Spellrun.Engine.Core;
using Spellrun.Engine.Physics;
using Spellrun.Engine.UI;

namespace Spellrun.Game.Runners;

// the human runner's walk: each frame the joystick's two axes become a step on the ground plane
public sealed class JoystickWalk : Component
{
    // below this a frame's movement counts as standing still
    private const float StandingThreshold = 0.01f;

    public float speed = 7f;
    public float rotationSpeed = 720f;
    public float horizontalInput;
    public float verticalInput;
    public Joystick joystick = null!;
    public UiElement handle = null!;
    public Rigidbody rb = null!;
    public Animator playerAnimator = null!;
    /// <summary>
    /// True while the stick rests; the first non-zero direction clears it and sets isStart, which
    /// nothing here resets.
    /// </summary>
    public bool isPressed = true;
    public bool isStart;
    public bool isOnBridge;
    public Vector3 movementDirection;
    public Vector3 position = new(0, 0, -9);
    public GameObject InfiniteIMG = null!;
    public AudioSource? audioSource;
    public AudioSource? runAudioSource;
    /// <summary>
    /// Set on standing frames, so the run sound starts once per run instead of restarting every
    /// moving frame.
    /// </summary>
    public bool isPlay;

    private Action? closeHand;
    // a hiding of the hint is already on its way: the first one hides it, so moving on schedules no more
    private bool closeHandPending;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>()!;
        playerAnimator = GetComponent<Animator>()!;
        audioSource = Keys.MainSound(World);
        runAudioSource = Keys.RunSound(World);
        closeHand = InvokeCloseHand;
    }

    protected override void Update()
    {
        var current = Transform.Position;
        if (Vector3.Distance(current, position) <= StandingThreshold)
        {
            isPlay = true;
            runAudioSource?.Stop();
            playerAnimator.SetBool(Keys.StopBool, true);
            playerAnimator.SetBool(Keys.RunBool, false);
        }
        else
        {
            if (isPlay)
            {
                runAudioSource?.Play();
                isPlay = false;
            }
            playerAnimator.SetBool(Keys.StopBool, false);
            playerAnimator.SetBool(Keys.RunBool, true);
            if (!closeHandPending)
            {
                closeHandPending = true;
                Invoke(closeHand!, 1.5f);
            }
        }
        // Stored before the bridge return, so the next frame measures one frame's movement even
        // while input is ignored.
        position = current;

        if (isOnBridge)
        {
            joystick.Release();
            handle.Offset = Vector2.Zero;
            return;
        }

        horizontalInput = joystick.Horizontal;
        verticalInput = joystick.Vertical;
        movementDirection = new Vector3(horizontalInput, 0, verticalInput);
        // Normalizing a zero vector would give NaN. Any tilt moves at full speed: (0.3, 0.4)
        // becomes (0.6, 0.8).
        if (movementDirection != Vector3.Zero)
            movementDirection = Vector3.Normalize(movementDirection);
        rb.MoveAndSlide(movementDirection * speed * Time.DeltaTime);

        if (movementDirection != Vector3.Zero)
        {
            if (isPressed)
            {
                isPressed = false;
                isStart = true;
            }
            var look = Engine.Core.MathUtil.LookRotation(movementDirection, Vector3.UnitY, Transform.Rotation);
            // The turn is capped per frame: at 720 a second, a 0.02 s frame turns at most 14.4.
            Transform.Rotation = Engine.Core.MathUtil.RotateTowards(Transform.Rotation, look, rotationSpeed * Time.DeltaTime);
        }
        else if (!isPressed && isStart)
        {
            isPressed = true;
        }
    }

    public void InvokeCloseHand()
    {
        // Cleared so that later movement can schedule another hiding.
        closeHandPending = false;
        InfiniteIMG.SetActive(false);
    }
}
