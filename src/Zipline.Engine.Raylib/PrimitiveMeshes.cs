using System.Numerics;
using Raylib_cs;
using Zipline.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Zipline.Engine.Raylib;

/// <summary>GPU meshes of the primitive shapes, with the local fix-ups that give them the engine's sizes.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private const int Rings = 16;
    private const int Slices = 28;

    public PrimitiveMeshes()
    {
        Cube = GenMeshCube(1, 1, 1);
        Sphere = GenMeshSphere(0.5f, Rings, Slices);
        Cylinder = GenMeshCylinder(0.5f, 1f, Slices);
        Plane = GenMeshPlane(10, 10, 1, 1);
        Quad = GenMeshPlane(1, 1, 1, 1);
    }

    public Mesh Cube { get; }
    public Mesh Sphere { get; }
    public Mesh Cylinder { get; }
    public Mesh Plane { get; }
    public Mesh Quad { get; }

    // Raylib's cylinder stands on y = 0; the engine's is centred and 2 high.
    public static readonly Matrix4x4 CylinderFix = Matrix4x4.CreateTranslation(0, -0.5f, 0) * Matrix4x4.CreateScale(1, 2, 1);
    public static readonly Matrix4x4 CapsuleBody = Matrix4x4.CreateTranslation(0, -0.5f, 0);
    public static readonly Matrix4x4 CapsuleTop = Matrix4x4.CreateTranslation(0, 0.5f, 0);
    public static readonly Matrix4x4 CapsuleBottom = Matrix4x4.CreateTranslation(0, -0.5f, 0);
    // The quad faces -Z, towards a camera in front of the play plane.
    public static readonly Matrix4x4 QuadFix = Matrix4x4.CreateRotationX(-MathF.PI / 2f);

    public void Dispose()
    {
        UnloadMesh(Cube);
        UnloadMesh(Sphere);
        UnloadMesh(Cylinder);
        UnloadMesh(Plane);
        UnloadMesh(Quad);
    }
}
