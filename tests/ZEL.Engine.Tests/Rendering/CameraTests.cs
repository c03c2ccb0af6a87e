/*
 * Checks a camera's projections against worked geometry and against each other: world to screen
 * and viewport, screen point to ray, and the combined view and projection matrix. MakeCamera
 * places a camera in a headless host's scene, whose picture is 540 by 960 as the expected centre
 * shows. The last test follows which camera counts as the main one while cameras are added, tagged
 * and disabled.
 */
using System.Numerics;

namespace ZEL.Engine.Tests;

public class CameraTests
{
    private static Camera MakeCamera(HeadlessHost host, bool orthographic, Vector3 position, Vector3 lookAt)
    {
        SceneObject obj = host.Scene.Create("Camera");
        obj.Transform.Position = position;
        // Turned after it is placed, since the direction to the target depends on where the camera
        // stands.
        obj.Transform.LookAt(lookAt);
        return obj.AddComponent(new Camera { Orthographic = orthographic, FieldOfView = 60f, OrthographicSize = 10f });
    }

    [Fact]
    public void A_camera_looking_forward_puts_its_axis_in_the_middle_and_the_edge_of_its_view_at_the_screen_edge()
    {
        var host = new HeadlessHost();
        Camera camera = MakeCamera(host, false, Vector3.Zero, Vector3.UnitZ);
        // Half of the 60 degree field of view at depth 10: 10 x tan 30° is about 5.77, the height
        // where the view's upper edge lies.
        float top = 10f * MathF.Tan(30f * Angles.DegToRad);

        // The third number is the depth along the view, not a screen measure.
        Assert.Equal(new Vector3(270, 480, 10), camera.WorldToScreenPoint(new Vector3(0, 0, 10)));
        Vector3 upper = camera.WorldToViewportPoint(new Vector3(0, top, 10));
        Assert.Equal(1f, upper.Y, 4);
        // Half the height times the aspect gives half the width, so this point lies on the right
        // edge.
        Vector3 right = camera.WorldToViewportPoint(new Vector3(top * camera.Aspect, 0, 10));
        Assert.Equal(1f, right.X, 4);
        Assert.True(camera.WorldToViewportPoint(new Vector3(1, 0, 10)).X > 0.5f, "x grows to the right on screen");
    }

    [Theory]
    [InlineData(false, 100f, 200f)]
    [InlineData(false, 500f, 900f)]
    [InlineData(true, 100f, 200f)]
    [InlineData(true, 270f, 10f)]
    public void A_ray_through_a_screen_point_meets_the_sea_where_that_point_is_drawn(bool orthographic, float x, float y)
    {
        var host = new HeadlessHost();
        Camera camera = MakeCamera(host, orthographic, new Vector3(3, 20, -15), new Vector3(0, 0, 5));

        Ray ray = camera.ScreenPointToRay(new Vector2(x, y));
        // The round trip needs a hit: the camera stands at height 20 and looks down at the plane y
        // = 0.
        Assert.True(ray.IntersectHorizontalPlane(0f, out Vector3 onSea));
        Vector3 back = camera.WorldToScreenPoint(onSea);

        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }

    [Fact]
    public void The_view_projection_matches_the_viewport_projection_the_game_uses()
    {
        var host = new HeadlessHost();
        Camera camera = MakeCamera(host, false, new Vector3(0, 24, -18), Vector3.Zero);
        var point = new Vector3(4, 1, 6);

        Vector4 clip = Vector4.Transform(new Vector4(point, 1f), camera.ViewProjectionMatrix);
        Vector3 viewport = camera.WorldToViewportPoint(point);

        // Dividing by W gives -1 to 1 across the view; adding 1 and halving turns that into the
        // viewport's 0 to 1.
        Assert.Equal(viewport.X, (clip.X / clip.W + 1f) / 2f, 4);
        Assert.Equal(viewport.Y, (clip.Y / clip.W + 1f) / 2f, 4);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_first_and_a_disabled_one_does_not_count()
    {
        var host = new HeadlessHost();
        Assert.Null(Camera.Main(host.Platform));
        Camera plain = MakeCamera(host, false, Vector3.Zero, Vector3.UnitZ);
        Assert.Same(plain, Camera.Main(host.Platform));
        Camera tagged = MakeCamera(host, false, Vector3.Zero, Vector3.UnitZ);
        tagged.SceneObject.Tag = Camera.MainCameraTag;
        // The tagged camera wins although the plain one was made first.
        Assert.Same(tagged, Camera.Main(host.Platform));
        tagged.Enabled = false;
        Assert.Same(plain, Camera.Main(host.Platform));
    }
}
