namespace Spellrun.Desktop.Input;

// One pointer button from two sources. The raw source counts every press and release exactly
// (however short) but cannot tell where; the window's per-frame state misses a press and release
// that fall within one frame but also sees presses the raw source never reports (a touch screen's
// emulated button). Each press counts once: the raw source leads, the window's state fills in
// for what it never saw, and an echo of the same press a frame late from either side is dropped.
public sealed class PointerButton
{
    private bool rawDown;
    private bool followingWindow;
    private bool ignoreRawPress;
    private bool rawPressedLastFrame;
    private bool deferredPress;

    public bool Pressed { get; private set; }
    public bool Down { get; private set; }
    public bool Released { get; private set; }

    // rawPresses and rawReleases since the last frame, the last of them leaving the button down
    // (rawEndsDown); inWindow: the pointer is over the window, where a raw press counts
    public void Frame(int rawPresses, int rawReleases, bool rawEndsDown, bool inWindow, bool windowPressed, bool windowDown, bool windowReleased)
    {
        if (deferredPress)
        {
            // the press that came after last frame's release
            deferredPress = false;
            Pressed = true;
            Released = rawReleases > 0 && !rawEndsDown;
            rawDown = !Released && rawDown;
            Down = rawDown;
            return;
        }
        if (followingWindow)
        {
            Down = windowDown;
            Pressed = false;
            Released = windowReleased || !windowDown;
            followingWindow = windowDown;
            ignoreRawPress = false;
            return;
        }
        bool pressed = rawPresses > 0 && inWindow && !ignoreRawPress;
        ignoreRawPress = false;
        bool rawJustPressed = rawPressedLastFrame;
        rawPressedLastFrame = pressed;
        if (!pressed && !rawDown && !rawJustPressed && rawPresses == 0 && windowPressed)
        {
            Pressed = true;
            Down = windowDown;
            Released = !windowDown;
            followingWindow = windowDown;
            ignoreRawPress = true;
            return;
        }
        bool wasDown = rawDown;
        if (pressed && wasDown && rawReleases > 0 && rawEndsDown)
        {
            // released, then pressed again: the release now, the new press next frame
            Pressed = false;
            Released = true;
            Down = false;
            deferredPress = true;
            return;
        }
        if (pressed)
            rawDown = rawEndsDown;
        else if (rawReleases > 0)
            rawDown = false;
        Pressed = pressed;
        // a release of a press that counted, or the release that followed this frame's press
        Released = (wasDown && rawReleases > 0) || (pressed && !rawDown);
        Down = rawDown;
    }
}
