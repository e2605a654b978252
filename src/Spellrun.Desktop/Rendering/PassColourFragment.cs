namespace Spellrun.Desktop.Rendering;

// the fragment stage of both of the game's own shaders (the lit meshes', the canvas's large
// shapes'): the colour worked out per vertex, passed on
public static class PassColourFragment
{
    public const string Source = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;
}
