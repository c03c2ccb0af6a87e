using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ZEL.Engine.Raylib;

/// <summary>
/// One sub-mesh on the graphics card: positions, normals and colours, the triangle indices, and a buffer
/// of per-copy data (placement rows, colour, emission) read once per copy, so any number of copies draw
/// in one call. The attribute locations match <see cref="ShaderSources"/>.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    public const int PositionLocation = 0;
    public const int NormalLocation = 2;
    public const int ColorLocation = 3;
    public const int FirstInstanceLocation = 10;
    private const int c_instanceAttributes = 6;
    private const int c_glFloat = 0x1406;
    private static readonly int s_instanceSize = Marshal.SizeOf<InstanceData>();

    private readonly uint _vao;
    private readonly uint[] _buffers = new uint[4];
    private uint _instanceBuffer;
    private int _instanceCapacity;

    public GpuMesh(Mesh mesh, int subMesh)
    {
        // Only the vertices this sub-mesh uses go to the card, renumbered.
        ReadOnlySpan<int> indices = mesh.GetIndices(subMesh);
        var remap = new Dictionary<int, ushort>();
        var order = new List<int>();
        var local = new ushort[indices.Length];
        for (int i = 0; i < indices.Length; i++)
        {
            if (!remap.TryGetValue(indices[i], out ushort index))
            {
                if (order.Count > ushort.MaxValue)
                    throw new InvalidOperationException($"The mesh '{mesh.Name}' has more than {ushort.MaxValue + 1} vertices in sub-mesh {subMesh}; split it.");
                index = (ushort)order.Count;
                remap.Add(indices[i], index);
                order.Add(indices[i]);
            }
            local[i] = index;
        }
        var positions = new Vector3[order.Count];
        var normals = new Vector3[order.Count];
        var colors = new Vector4[order.Count];
        for (int i = 0; i < order.Count; i++)
        {
            positions[i] = mesh.Vertices[order[i]];
            normals[i] = mesh.Normals[order[i]];
            colors[i] = mesh.HasColors ? mesh.Colors[order[i]].ToVector4() : Vector4.One;
        }
        IndexCount = local.Length;

        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _buffers[0] = Attribute(positions, PositionLocation, 3);
        _buffers[1] = Attribute(normals, NormalLocation, 3);
        _buffers[2] = Attribute(colors, ColorLocation, 4);
        fixed (ushort* p = local)
            _buffers[3] = Rlgl.LoadVertexBufferElement(p, local.Length * sizeof(ushort), false);
        GrowInstances(64);
        Rlgl.DisableVertexArray();
    }

    public int IndexCount { get; }

    /// <summary>The frame it was last drawn in, so meshes nobody draws can be let go.</summary>
    public long LastUsedFrame { get; set; }

    /// <summary>Draws the copies in one call; the shader must be enabled.</summary>
    public void DrawInstanced(ReadOnlySpan<InstanceData> instances)
    {
        if (instances.Length == 0 || IndexCount == 0)
            return;
        Rlgl.EnableVertexArray(_vao);
        if (instances.Length > _instanceCapacity)
            GrowInstances(Math.Max(instances.Length, _instanceCapacity * 2));
        fixed (InstanceData* p = instances)
            Rlgl.UpdateVertexBuffer(_instanceBuffer, p, instances.Length * s_instanceSize, 0);
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, instances.Length);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        foreach (uint buffer in _buffers)
            Rlgl.UnloadVertexBuffer(buffer);
        Rlgl.UnloadVertexBuffer(_instanceBuffer);
    }

    private static uint Attribute<T>(T[] data, int location, int components) where T : unmanaged
    {
        uint buffer;
        fixed (T* p = data)
            buffer = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(T), false);
        Rlgl.SetVertexAttribute((uint)location, components, c_glFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute((uint)location);
        return buffer;
    }

    /// <summary>Makes a larger per-copy buffer and points the copy attributes at it; the vertex array must be bound.</summary>
    private void GrowInstances(int capacity)
    {
        if (_instanceBuffer != 0)
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
        _instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * s_instanceSize, true);
        _instanceCapacity = capacity;
        for (int i = 0; i < c_instanceAttributes; i++)
        {
            uint location = (uint)(FirstInstanceLocation + i);
            Rlgl.SetVertexAttribute(location, 4, c_glFloat, false, s_instanceSize, i * 16);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
    }
}
