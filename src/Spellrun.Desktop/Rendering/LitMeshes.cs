using System.Numerics;
using Raylib_cs;
using Primitive = Spellrun.Engine.Rendering.Primitive;
using RlColor = Raylib_cs.Color;

namespace Spellrun.Desktop.Rendering;

// The unit primitives and the one lighting shader every mesh is drawn with. Between Begin and End
// the shader stays bound and each mesh costs three uniforms and a draw call; raylib's own DrawMesh
// binds and unbinds shader, textures and buffers around every mesh, which a software renderer
// pays for in state checks on every draw. Outside a Begin/End pair (or with the lighting shader
// missing) meshes go through DrawMesh.
public sealed unsafe class LitMeshes : IDisposable
{
    // where the sun shines to, in the engine's space: from above, a little from the left and behind the camera
    private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.35f, -0.85f, 0.4f));

    private readonly Mesh[] meshes = new Mesh[5];
    // raylib builds cylinders and cones upwards from y = 0; these centre them like the other shapes
    private readonly Matrix4x4[] baseMatrices = new Matrix4x4[5];
    private Material material;
    private readonly bool lit;
    private readonly int emissionLocation;
    private readonly int mvpLocation;
    private readonly int normalLocation;
    private readonly int colorLocation;
    private float currentEmission = float.NaN;
    private const int CullFront = 0;
    private const int CullBack = 1;

    private bool batching;
    private bool culling;
    private uint boundArray;
    // raylib's matrices as they stand when a batch begins, in raylib's (column-vector) order
    private Matrix4x4 rlTransform;
    private Matrix4x4 viewProjection;

    public LitMeshes(Spellrun.Engine.Core.Log log)
    {
        meshes[(int)Primitive.Cube] = Raylib.GenMeshCube(1, 1, 1);
        // round shapes are heads, posts and arrows, a few dozen pixels across: this many sides
        // look round there, and every triangle costs the software renderer its set-up
        meshes[(int)Primitive.Sphere] = Raylib.GenMeshSphere(0.5f, 12, 16);
        meshes[(int)Primitive.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1, 16);
        meshes[(int)Primitive.Cone] = Raylib.GenMeshCone(0.5f, 1, 16);
        meshes[(int)Primitive.Plane] = Raylib.GenMeshPlane(1, 1, 1, 1);
        for (int i = 0; i < baseMatrices.Length; i++)
            baseMatrices[i] = Matrix4x4.Identity;
        baseMatrices[(int)Primitive.Cylinder] = Matrix4x4.CreateTranslation(0, -0.5f, 0);
        baseMatrices[(int)Primitive.Cone] = Matrix4x4.CreateTranslation(0, -0.5f, 0);

        material = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, PassColourFragment.Source);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Warning("the lighting shader did not compile; meshes are drawn unlit");
            emissionLocation = -1;
            return;
        }
        material.Shader = shader;
        emissionLocation = Raylib.GetShaderLocation(shader, "emission");
        mvpLocation = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        normalLocation = shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
        colorLocation = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        lit = mvpLocation >= 0;
        var sun = GlSpace.Point(SunDirection);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDir"), &sun, ShaderUniformDataType.Vec3);
    }

    private readonly long[] drawn = new long[5];

    // meshes of a shape drawn since the start, for the window's measurements
    public long DrawnOf(Primitive shape) => (uint)shape < (uint)drawn.Length ? drawn[(int)shape] : 0;

    // Binds the lighting shader for the meshes that follow; call it inside BeginMode3D. With
    // closedShapes the faces turned away from the camera are skipped: the engine-to-OpenGL mirror
    // (GlSpace) turns every outward face clockwise, so those are OpenGL's front faces. Closed
    // shapes are the opaque ones, so they are also written without blending: over an opaque
    // colour blending gives the same pixel, and a software renderer would read every pixel
    // behind it for nothing.
    public void Begin(bool closedShapes = false)
    {
        if (closedShapes)
        {
            Rlgl.SetCullFace(CullFront);
            Rlgl.EnableBackfaceCulling();
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            culling = true;
        }
        if (!lit || batching)
            return;
        batching = true;
        boundArray = 0;
        rlTransform = Rlgl.GetMatrixTransform();
        // raylib's matrices read as System.Numerics ones keep raylib's column-vector order,
        // so a transform applied after another stands to its left
        viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        Rlgl.EnableShader(material.Shader.Id);
    }

    public void End()
    {
        if (culling)
        {
            Rlgl.DisableBackfaceCulling();
            Rlgl.SetCullFace(CullBack);
            Rlgl.EnableColorBlend();
            culling = false;
        }
        if (!batching)
            return;
        batching = false;
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Draw(Primitive primitive, Matrix4x4 localToWorld, RlColor color, float emission)
    {
        int index = (int)primitive;
        if ((uint)index >= (uint)meshes.Length)
            return;
        drawn[index]++;
        // raylib wants the world matrix in its own order; see GlSpace.Model
        var model = GlSpace.Model(baseMatrices[index] * localToWorld);
        if (!batching)
        {
            if (emission != currentEmission && emissionLocation >= 0)
            {
                currentEmission = emission;
                Raylib.SetShaderValue(material.Shader, emissionLocation, &emission, ShaderUniformDataType.Float);
            }
            material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            Raylib.DrawMesh(meshes[index], material, model);
            return;
        }

        if (emission != currentEmission && emissionLocation >= 0)
            SetEmission(emission);
        var mesh = meshes[index];
        if (mesh.VaoId != boundArray)
        {
            if (!Rlgl.EnableVertexArray(mesh.VaoId))
            {
                // no vertex array objects: raylib binds the buffers one by one
                Rlgl.DisableShader();
                material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                Raylib.DrawMesh(mesh, material, model);
                Rlgl.EnableShader(material.Shader.Id);
                return;
            }
            boundArray = mesh.VaoId;
        }
        // the same uniforms DrawMesh sends: the colour, the normal matrix and model-view-projection
        var world = rlTransform * model;
        var diffuse = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
        if (colorLocation >= 0)
            Rlgl.SetUniform(colorLocation, &diffuse, (int)ShaderUniformDataType.Vec4, 1);
        if (normalLocation >= 0)
        {
            Matrix4x4.Invert(world, out var inverse);
            Rlgl.SetUniformMatrix(normalLocation, Matrix4x4.Transpose(inverse));
        }
        Rlgl.SetUniformMatrix(mvpLocation, viewProjection * world);
        if (mesh.Indices != null)
            Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else
            Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    private void SetEmission(float emission)
    {
        currentEmission = emission;
        // the shader is bound: raylib's SetShaderValue would unbind it afterwards
        Rlgl.SetUniform(emissionLocation, &emission, (int)ShaderUniformDataType.Float, 1);
    }

    public void Dispose()
    {
        foreach (var mesh in meshes)
            Raylib.UnloadMesh(mesh);
        // also unloads the lighting shader
        Raylib.UnloadMaterial(material);
    }
}
