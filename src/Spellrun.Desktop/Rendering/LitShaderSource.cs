namespace Spellrun.Desktop.Rendering;

// one directional light and a sky/ground ambient; the names are the ones raylib binds by itself
public static class LitShaderSource
{
    // the light is worked out per vertex: the course is boxes, whose faces are flat, so it is the
    // same as per pixel there, and a software renderer shades every pixel on the CPU
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform float emission;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float sun = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(vec3(0.42, 0.40, 0.38), vec3(0.55, 0.58, 0.64), n.y * 0.5 + 0.5);
            vec3 light = ambient + vec3(0.62, 0.60, 0.56) * sun;
            vec3 rgb = colDiffuse.rgb * light + colDiffuse.rgb * emission;
            fragColor = vec4(min(rgb, vec3(1.0)), colDiffuse.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;
}
