using Spellrun.Engine.Core;

namespace Spellrun.Engine.UI;

public static class UiOfWorld
{
    extension(World world)
    {
        /// <summary>
        /// what the host read from the keyboard, the pointer and the gamepad this frame
        /// </summary>
        public InputState Input => world.GetOrAdd(static _ => new InputState());

        /// <summary>
        /// clicks and joystick axes, made when the first button or joystick joins
        /// </summary>
        public UiInput Ui => world.GetOrAdd(static w => new UiInput(w.Input, w.Clock));
    }
}
