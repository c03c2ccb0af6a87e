/*
 * Builds small scenes on a headless host and inspects what RenderQueue.Build collects from them
 * for one camera: batches, instances, labels and the culled count. Stage supplies the host and
 * camera, and Raft adds a renderer whose two materials match the two sub-meshes of the shared
 * tile, so a visible raft contributes two instances. The last test leaves the queue aside and
 * follows the particles of two emitters over simulated frames.
 */
using System.Numerics;

namespace ZEL.Engine.Tests;

public class RenderQueueTests
{
    /// <summary>
    /// The rafts share this one mesh, which lets their copies fall into common batches; a mesh
    /// built per raft would spoil the batch counts below.
    /// </summary>
    private static readonly Mesh s_tile = new MeshBuilder()
        .Add(Primitives.Box(new Vector3(1.8f, 0.2f, 1.8f)), Matrix4x4.Identity)
        .Add(Primitives.Box(new Vector3(2f, 0.3f, 0.2f)), Matrix4x4.CreateTranslation(0, 0, 0.9f), subMesh: 1)
        .Build("Tile");

    /// <summary>
    /// The camera sits about 42 units from the origin and looks down at it at 45 degrees, so
    /// objects with a larger Z are farther away.
    /// </summary>
    private static (HeadlessHost Host, Camera Camera) Stage()
    {
        var host = new HeadlessHost();
        SceneObject obj = host.Scene.Create("Camera");
        obj.Transform.Position = new Vector3(0, 30, -30);
        obj.Transform.LookAt(Vector3.Zero);
        return (host, obj.AddComponent(new Camera { FieldOfView = 60f }));
    }

    private static MeshRenderer Raft(HeadlessHost host, Vector3 position, Material planks, Material border)
    {
        SceneObject raft = host.Scene.Create("Raft");
        raft.Transform.Position = position;
        raft.AddComponent(new MeshFilter { Mesh = s_tile });
        MeshRenderer renderer = raft.AddComponent(new MeshRenderer());
        // The order matters: the first material goes to sub-mesh 0 and the second to sub-mesh 1.
        renderer.Materials = new[] { planks, border };
        return renderer;
    }

    [Fact]
    public void Copies_of_a_sub_mesh_go_into_one_batch_whatever_their_colours_and_each_keeps_its_own()
    {
        var (host, camera) = Stage();
        var planks = new Material("Planks", Color.FromHex("#C8914F"));
        var red = new Material("Red", Color.Red) { EmissionColor = Color.White };
        var blue = new Material("Blue", Color.Blue);
        // Lays out a grid with X from -10 to 9 and Z from -7 to 7, all within the view, so that
        // culling does not disturb the counts.
        for (int i = 0; i < 300; i++)
            Raft(host, new Vector3(i % 20 - 10, 0, i / 20 - 7), planks, i % 2 == 0 ? red : blue);
        var queue = new RenderQueue();

        queue.Build(host.Platform.Graphics, camera);

        Assert.Equal(2, queue.Batches.Count);
        Assert.All(queue.Batches, b => Assert.Equal(300, b.Count));
        MeshBatch borders = queue.Batches.Single(b => b.SubMesh == 1);
        // Even indices got the red border, which makes 150 of 300. Colour and emission are checked
        // together to show that both travel with the instance rather than with the batch.
        Assert.Equal(150, borders.Instances.ToArray().Count(i => i.Color == Color.Red.ToVector4() && i.Emission == Color.White.ToVector4()));
        Assert.Equal(600, queue.InstanceCount);
    }

    [Fact]
    public void Only_enabled_renderers_on_active_objects_inside_the_view_are_drawn()
    {
        var (host, camera) = Stage();
        var planks = new Material("Planks", Color.White);
        MeshRenderer hidden = Raft(host, Vector3.Zero, planks, planks);
        MeshRenderer inactive = Raft(host, new Vector3(2, 0, 0), planks, planks);
        // Seen from the camera this raft lies at a right angle to the view direction, and the next
        // one is far off to the side, so both fall outside the view.
        Raft(host, new Vector3(0, 0, -60), planks, planks);
        Raft(host, new Vector3(200, 0, 0), planks, planks);
        Raft(host, new Vector3(-2, 0, 0), planks, planks);
        hidden.Enabled = false;
        inactive.SceneObject.SetActive(false);
        var queue = new RenderQueue();

        queue.Build(host.Platform.Graphics, camera);
        Assert.Equal(2, queue.InstanceCount);
        // Culling counts a raft once, not per sub-mesh, and leaves the disabled and the inactive
        // raft out of the count.
        Assert.Equal(2, queue.CulledCount);

        hidden.Enabled = true;
        inactive.SceneObject.SetActive(true);
        queue.Build(host.Platform.Graphics, camera);
        // Three rafts are now in view with two sub-meshes each. The same queue is built again, so
        // the earlier results must have been dropped.
        Assert.Equal(6, queue.InstanceCount);
    }

    [Fact]
    public void See_through_batches_come_after_the_solid_ones_farthest_first_and_labels_shrink_with_distance()
    {
        var (host, camera) = Stage();
        var glass = new Material("Glass", Color.White.WithAlpha(0.5f));
        var solid = new Material("Solid", Color.White);
        // The nearer glass raft is created first, so creation order alone would give the wrong
        // drawing order.
        Raft(host, new Vector3(0, 0, -10), glass, glass);
        Raft(host, new Vector3(0, 0, 10), glass, glass);
        Raft(host, Vector3.Zero, solid, solid);
        SceneObject near = host.Scene.Create("Near");
        near.Transform.Position = new Vector3(0, 0, -10);
        near.AddComponent(new WorldText { Text = "Near", Size = 1f });
        SceneObject far = host.Scene.Create("Far");
        far.Transform.Position = new Vector3(0, 0, 10);
        far.AddComponent(new WorldText { Text = "Far", Size = 1f });
        var queue = new RenderQueue();

        queue.Build(host.Platform.Graphics, camera);

        Assert.Equal(new[] { false, false, true, true }, queue.Batches.Select(b => b.Transparent));
        MeshBatch seeThrough = queue.Batches[2];
        // M43 is the Z translation of the model matrix, and a larger Z is farther from this
        // camera.
        Assert.True(seeThrough.Instances[0].Model.M43 > seeThrough.Instances[1].Model.M43, "the farther copy comes first");
        Assert.Equal(new[] { "Far", "Near" }, queue.Labels.Select(l => l.Text));
        // Both labels have Size 1, so the difference in pixel height comes from distance alone.
        Assert.True(queue.Labels[1].PixelHeight > queue.Labels[0].PixelHeight);
        Vector3 nearOnScreen = camera.WorldToScreenPoint(near.Transform.Position);
        Assert.Equal(new Vector2(nearOnScreen.X, nearOnScreen.Y), queue.Labels[1].ScreenPosition);
    }

    [Fact]
    public void A_line_is_drawn_as_one_bar_per_segment_from_point_to_point()
    {
        var (host, camera) = Stage();
        LineRenderer line = host.Scene.Create("Line").AddComponent(new LineRenderer { Width = 0.2f });
        // The repeated point makes a segment of zero length, which must yield no bar: four points
        // give three segments but two bars.
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(4, 0, 0), new Vector3(4, 0, 3) });
        var queue = new RenderQueue();

        queue.Build(host.Platform.Graphics, camera);

        MeshBatch bars = queue.Batches.Single();
        Assert.Same(RenderQueue.LineSegmentMesh, bars.Mesh);
        Assert.Equal(2, bars.Count);
        // The segment mesh is one unit long along Z, so its ends at -0.5 and 0.5 must land on the
        // two points of the line.
        Vector3 start = Vector3.Transform(new Vector3(0, 0, -0.5f), bars.Instances[0].Model);
        Vector3 end = Vector3.Transform(new Vector3(0, 0, 0.5f), bars.Instances[0].Model);
        Assert.Equal(0f, Vector3.Distance(start, Vector3.Zero), 3);
        Assert.Equal(0f, Vector3.Distance(end, new Vector3(4, 0, 0)), 3);
    }

    [Fact]
    public void A_burst_flies_falls_and_dies_out_and_a_stream_keeps_an_emitter_alive_until_stopped()
    {
        var host = new HeadlessHost(frameDelta: 0.05);
        ParticleEmitter burst = host.Scene.Create("Burst").AddComponent(new ParticleEmitter { Burst = 30, MinLifetime = 0.5f, MaxLifetime = 0.5f });
        ParticleEmitter stream = host.Scene.Create("Stream").AddComponent(new ParticleEmitter { Burst = 0, Rate = 40f });
        host.RunFrame();
        Assert.Equal(30, burst.ParticleCount);
        float rising = burst.Particles[0].Velocity.Y;
        host.RunFrames(3);
        // Three frames of 0.05 s make 0.15 s of gravity, a loss of about 1.47 in upward speed.
        Assert.Equal(rising - 9.81f * 0.15f, burst.Particles[0].Velocity.Y, 3);

        // That makes 14 frames or 0.7 s, past the burst's lifetime of 0.5 s.
        host.RunFrames(10);
        Assert.False(burst.IsAlive);
        Assert.True(stream.IsAlive && stream.ParticleCount > 0);
        stream.Stop();
        // Stopping ends the emission only; the 1.5 s give the particles already in flight time to
        // expire.
        host.RunFrames(30);
        Assert.False(stream.IsAlive);
    }
}
