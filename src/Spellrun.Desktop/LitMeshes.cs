using System.Numerics;
using Raylib_cs;
using Primitive = Spellrun.Engine.Rendering.Primitive;
using RlColor = Raylib_cs.Color;

namespace Spellrun.Desktop;

// the unit primitives and the one lighting shader every mesh is drawn with
public sealed unsafe class LitMeshes : IDisposable
{
    // where the sun shines to, in the engine's space: from above, a little from the left and behind the camera
    private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.35f, -0.85f, 0.4f));

    private readonly Mesh[] meshes = new Mesh[5];
    // raylib builds cylinders and cones upwards from y = 0; these centre them like the other shapes
    private readonly Matrix4x4[] baseMatrices = new Matrix4x4[5];
    private Material material;
    private readonly int emissionLocation;
    private float currentEmission = float.NaN;

    // meshes drawn since the start, for the window's measurements
    public long Drawn { get; private set; }

    public LitMeshes(Spellrun.Engine.Core.Log log)
    {
        meshes[(int)Primitive.Cube] = Raylib.GenMeshCube(1, 1, 1);
        meshes[(int)Primitive.Sphere] = Raylib.GenMeshSphere(0.5f, 16, 24);
        meshes[(int)Primitive.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1, 24);
        meshes[(int)Primitive.Cone] = Raylib.GenMeshCone(0.5f, 1, 24);
        meshes[(int)Primitive.Plane] = Raylib.GenMeshPlane(1, 1, 1, 1);
        for (int i = 0; i < baseMatrices.Length; i++)
            baseMatrices[i] = Matrix4x4.Identity;
        baseMatrices[(int)Primitive.Cylinder] = Matrix4x4.CreateTranslation(0, -0.5f, 0);
        baseMatrices[(int)Primitive.Cone] = Matrix4x4.CreateTranslation(0, -0.5f, 0);

        material = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Warning("the lighting shader did not compile; meshes are drawn unlit");
            emissionLocation = -1;
            return;
        }
        material.Shader = shader;
        emissionLocation = Raylib.GetShaderLocation(shader, "emission");
        var sun = RaylibSpace.Point(SunDirection);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDir"), &sun, ShaderUniformDataType.Vec3);
    }

    public void Draw(Primitive primitive, Matrix4x4 localToWorld, RlColor color, float emission)
    {
        int index = (int)primitive;
        if ((uint)index >= (uint)meshes.Length)
            return;
        if (emission != currentEmission && emissionLocation >= 0)
        {
            currentEmission = emission;
            Raylib.SetShaderValue(material.Shader, emissionLocation, &emission, ShaderUniformDataType.Float);
        }
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Drawn++;
        Raylib.DrawMesh(meshes[index], material, RaylibSpace.Model(baseMatrices[index] * localToWorld));
    }

    public void Dispose()
    {
        foreach (var mesh in meshes)
            Raylib.UnloadMesh(mesh);
        // also unloads the lighting shader
        Raylib.UnloadMaterial(material);
    }
}
