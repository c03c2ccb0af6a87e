using System.Numerics;
using System.Runtime.InteropServices;

namespace ZEL.Engine;

/// <summary>What one drawn copy of a mesh needs: where it is, its colour and its emission.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceData
{
    public Matrix4x4 Model;
    public Vector4 Color;
    public Vector4 Emission;

    public InstanceData(Matrix4x4 model, Color color, Color emission)
    {
        Model = model;
        Color = color.ToVector4();
        Emission = emission.ToVector4();
    }
}

/// <summary>Every copy of one sub-mesh drawn alike this frame, for the backend to draw in one call.</summary>
public sealed class MeshBatch
{
    private InstanceData[] _instances = new InstanceData[16];
    private float[] _depths = new float[16];

    internal MeshBatch(Mesh mesh, int subMesh, bool unlit, bool transparent)
    {
        Mesh = mesh;
        SubMesh = subMesh;
        Unlit = unlit;
        Transparent = transparent;
    }

    public Mesh Mesh { get; }

    public int SubMesh { get; }

    public bool Unlit { get; }

    /// <summary>See-through copies: drawn after the solid ones, farthest first, without writing depth.</summary>
    public bool Transparent { get; }

    public int Count { get; private set; }

    public ReadOnlySpan<InstanceData> Instances => _instances.AsSpan(0, Count);

    /// <summary>The distance in front of the camera of the farthest copy.</summary>
    internal float FarthestDepth { get; private set; }

    internal void Clear()
    {
        Count = 0;
        FarthestDepth = float.MinValue;
    }

    internal void Add(in InstanceData instance, float depth)
    {
        if (Count == _instances.Length)
        {
            Array.Resize(ref _instances, Count * 2);
            Array.Resize(ref _depths, Count * 2);
        }
        _instances[Count] = instance;
        // Sorting by negative depth puts the farthest first.
        _depths[Count] = -depth;
        Count++;
        FarthestDepth = MathF.Max(FarthestDepth, depth);
    }

    internal void SortFarthestFirst() => Array.Sort(_depths, _instances, 0, Count);

    public override string ToString() => $"{Mesh.Name}[{SubMesh}] x{Count}";
}
