/*
 * Checks winding, size, merging and input validation of the meshes that Primitives, MeshBuilder
 * and Mesh produce. The solids theory and the mirrored-part test both walk an index list three at
 * a time and compare a face's cross product with the direction away from the shape's middle, which
 * works because the shapes are convex. Sizes come out of float arithmetic, so they are compared
 * with a tolerance.
 */
using System.Numerics;

namespace ZEL.Engine.Tests;

public class MeshTests
{
    /// <summary>
    /// The last value is the full extent, not the parameters: a capsule of radius 0.25 and height 1
    /// must measure 0.5 by 1 by 0.5, so its height includes the caps.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Solids => new()
    {
        { "box", Primitives.Box(new Vector3(2, 1, 3)), new Vector3(2, 1, 3) },
        { "sphere", Primitives.Sphere(0.5f), new Vector3(1, 1, 1) },
        { "cylinder", Primitives.Cylinder(0.5f, 2f), new Vector3(1, 2, 1) },
        { "capsule", Primitives.Capsule(0.25f, 1f), new Vector3(0.5f, 1, 0.5f) },
        { "cone", Primitives.Cone(0.5f, 1f), new Vector3(1, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Every_face_of_a_solid_winds_clockwise_from_outside_and_the_solid_has_its_size(string name, Mesh mesh, Vector3 size)
    {
        ReadOnlySpan<Vector3> v = mesh.Vertices;
        ReadOnlySpan<int> indices = mesh.GetIndices(0);
        for (int i = 0; i < indices.Length; i += 3)
        {
            Vector3 a = v[indices[i]], b = v[indices[i + 1]], c = v[indices[i + 2]];
            Vector3 normal = Vector3.Cross(b - a, c - a);
            // The solid lies around the origin, so the centroid doubles as the outward direction.
            Vector3 centroid = (a + b + c) / 3f;
            // In a left-handed frame this cross product points to the side the corners are clockwise from.
            Assert.True(Vector3.Dot(normal, centroid) > 0f, $"A face of the {name} at {centroid} faces inwards.");
        }
        Assert.Equal(size.X, mesh.Bounds.Size.X, 3);
        Assert.Equal(size.Y, mesh.Bounds.Size.Y, 3);
        Assert.Equal(size.Z, mesh.Bounds.Size.Z, 3);
    }

    [Fact]
    public void Parts_merge_into_sub_meshes_with_their_placement_and_colour_and_a_mirrored_part_keeps_facing_out()
    {
        Mesh plank = Primitives.Box(new Vector3(1, 0.2f, 0.3f));
        // A negative scale on one axis reverses the winding, so the builder has to swap corners
        // back for the faces to point outwards.
        Mesh mirrored = new MeshBuilder()
            .Add(plank, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(0, 1, 0), Color.Red, subMesh: 1)
            .Build("Mirrored");
        Mesh tile = new MeshBuilder()
            .Add(plank, Matrix4x4.CreateTranslation(0, 0, -0.4f))
            .Add(plank, Matrix4x4.CreateTranslation(0, 0, 0.4f))
            .Add(mirrored, Matrix4x4.Identity)
            .Build("Tile");

        Assert.Equal(3 * plank.VertexCount, tile.VertexCount);
        Assert.Equal(2, tile.SubMeshCount);
        // Only the two planks land here, because the mirrored part keeps its own sub-mesh index 1
        // when merged.
        Assert.Equal(2 * plank.GetIndices(0).Length, tile.GetIndices(0).Length);
        Assert.True(tile.HasColors);
        Assert.Equal(Color.White, tile.Colors[0]);
        Assert.Equal(Color.Red, tile.Colors[^1]);
        // Height runs from -0.1 to 1.1 and depth from -0.55 to 0.55, which gives 1.2 and 1.1.
        Assert.Equal(new Vector3(1, 1.2f, 1.1f), tile.Bounds.Size, new Vector3Comparer(1e-4f));

        ReadOnlySpan<int> top = mirrored.GetIndices(1);
        ReadOnlySpan<Vector3> v = mirrored.Vertices;
        for (int i = 0; i < top.Length; i += 3)
        {
            Vector3 a = v[top[i]], b = v[top[i + 1]], c = v[top[i + 2]];
            // The part was moved up by 1, so its centre is subtracted before the centroid can
            // serve as a direction.
            Vector3 outward = (a + b + c) / 3f - new Vector3(0, 1, 0);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0f);
        }
    }

    [Fact]
    public void A_mesh_refuses_indices_beyond_its_vertices_and_partial_triangles()
    {
        var vertices = new Vector3[3];
        var normals = new Vector3[3];
        // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", vertices, normals, new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", vertices, normals, new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", vertices, new Vector3[2], new[] { 0, 1, 2 }));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Equality within a tolerance has no matching hash, and a constant keeps the rule that
        /// equal values hash alike.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
