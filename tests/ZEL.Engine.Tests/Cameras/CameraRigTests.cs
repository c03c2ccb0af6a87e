/*
 * Checks how virtual cameras drive the real one. The constructor sets up a main camera with a
 * brain, and each test adds views, runs frames and reads the result from the camera's transform.
 * The brain picks one live view by priority and blends when it changes, while components beside a
 * view, such as an offset or a follow, shape the pose it delivers. A target group feeds the follow
 * with several members at once. Changes to views and targets are read from the camera only after a
 * frame has run.
 */
using System.Numerics;

namespace ZEL.Engine.Tests;

public class CameraRigTests
{
    private readonly HeadlessHost _host = new();
    private readonly Camera _camera;
    private readonly CameraBrain _brain;

    public CameraRigTests()
    {
        SceneObject main = _host.Scene.Create("Main Camera");
        main.Tag = Camera.MainCameraTag;
        _camera = main.AddComponent(new Camera());
        // The blend test counts on this one second: it looks at 0.5 and then at 1.1 seconds.
        _brain = main.AddComponent(new CameraBrain { BlendTime = 1f });
    }

    /// <summary>
    /// The view is enabled as it is added, so the order of calls decides between equal priorities.
    /// </summary>
    private VirtualCamera View(string name, int priority, Vector3 position, float fieldOfView = 50f)
    {
        SceneObject obj = _host.Scene.Create(name);
        obj.Transform.Position = position;
        return obj.AddComponent(new VirtualCamera { Priority = priority, FieldOfView = fieldOfView });
    }

    [Fact]
    public void The_live_view_of_highest_priority_drives_the_camera_and_a_lower_one_takes_over_when_it_is_switched_off()
    {
        VirtualCamera low = View("Low", 5, new Vector3(1, 2, 3), fieldOfView: 40f);
        VirtualCamera high = View("High", 11, new Vector3(-4, 5, 6), fieldOfView: 60f);
        // The first live view is taken over at once. With a blend the exact position could not be
        // reached in a single frame.
        _host.RunFrame();

        Assert.Same(high, _brain.LiveView);
        Assert.Equal(new Vector3(-4, 5, 6), _camera.Transform.Position);
        Assert.Equal(60f, _camera.FieldOfView);

        high.SceneObject.SetActive(false);
        _host.RunFrame();
        Assert.Same(low, _brain.LiveView);
        Assert.True(_brain.IsBlending);

        // Low now has the lowest priority, and High's object is active again with only its
        // component disabled. Low must stay live, so a disabled component counts as switched off
        // just like an inactive object.
        low.Priority = 3;
        high.SceneObject.SetActive(true);
        high.Enabled = false;
        _host.RunFrame();
        Assert.Same(low, _brain.LiveView);
    }

    [Fact]
    public void Equal_priorities_go_to_the_view_enabled_last()
    {
        View("First", 10, Vector3.Zero);
        VirtualCamera second = View("Second", 10, Vector3.One);
        _host.RunFrame();

        Assert.Same(second, _brain.LiveView);
    }

    [Fact]
    public void A_blend_moves_between_the_views_and_ends_exactly_at_the_new_one()
    {
        View("From", 10, Vector3.Zero, fieldOfView: 40f);
        // Makes From live before To exists. Without this frame To would be the first live view and
        // there would be no blend.
        _host.RunFrame();
        VirtualCamera to = View("To", 20, new Vector3(10, 0, 0), fieldOfView: 60f);
        to.Transform.Rotation = Angles.Euler(0, 90, 0);

        _host.RunSeconds(0.5);
        float halfway = _camera.Transform.Position.X;
        // The wide range only asks that the camera is on its way and leaves the shape of the blend
        // open.
        Assert.InRange(halfway, 1f, 9f);
        Assert.InRange(_camera.FieldOfView, 41f, 59f);

        // 1.1 seconds in all, past the blend time, so position and field of view must match
        // exactly.
        _host.RunSeconds(0.6);
        Assert.False(_brain.IsBlending);
        Assert.Equal(new Vector3(10, 0, 0), _camera.Transform.Position);
        Assert.True(Angles.Angle(Angles.Euler(0, 90, 0), _camera.Transform.Rotation) < 0.01f);
        Assert.Equal(60f, _camera.FieldOfView);
    }

    [Fact]
    public void An_offset_extension_shifts_the_view_in_its_own_frame()
    {
        VirtualCamera view = View("View", 10, new Vector3(0, 10, 0));
        view.Transform.Rotation = Angles.Euler(0, 90, 0);
        // The view is turned by 90 degrees about y, which points its own z axis along world x. The
        // offset (0, 1, 2) becomes (2, 1, 0) and is added to (0, 10, 0).
        view.SceneObject.AddComponent(new CameraOffset { Offset = new Vector3(0, 1, 2) });
        _host.RunFrame();

        Vector3 position = _camera.Transform.Position;
        Assert.Equal(2f, position.X, 4);
        Assert.Equal(11f, position.Y, 4);
        Assert.Equal(0f, position.Z, 4);
    }

    [Fact]
    public void A_follow_catches_up_with_its_target_by_its_own_smoothing()
    {
        SceneObject target = _host.Scene.Create("Target");
        VirtualCamera view = View("View", 10, Vector3.Zero);
        // A pitch of 90 degrees looks straight down, so the camera belongs 10 units above the
        // target.
        var follow = view.SceneObject.AddComponent(new CameraFollow { Target = target.Transform, Pitch = 90f, Distance = 10f, Sharpness = 4f });
        _host.RunFrame();
        // The follow starts in place: its first frame is not smoothed from the view's position at
        // the origin.
        Assert.Equal(new Vector3(0, 10, 0), Round(_camera.Transform.Position));

        target.Transform.Position = new Vector3(8, 0, 0);
        _host.RunFrame();
        float early = _camera.Transform.Position.X;
        _host.RunSeconds(3);

        // One frame covers only a small part of the 8 units, and three seconds later the camera
        // has caught up to within the rounding.
        Assert.InRange(early, 0.01f, 1f);
        Assert.Equal(new Vector3(8, 10, 0), Round(_camera.Transform.Position));
        Assert.Equal(90f, Angles.ToEuler(follow.ViewRotation).X, 3);
    }

    /// <summary>
    /// Positions, weights and radii run in parallel, one entry per member. Two layouts hold a
    /// member with a weight below 1, which pulls less or not at all on the framing and is not
    /// checked.
    /// </summary>
    public static TheoryData<Vector3[], float[], float[]> Layouts => new()
    {
        { [Vector3.Zero], [1f], [5f] },
        { [new(-20, 0, 0), new(20, 0, 0)], [1f, 1f], [3f, 3f] },
        { [new(0, 0, -30), new(0, 0, 30), new(2, 0, 0)], [1f, 1f, 1f], [1f, 1f, 5f] },
        { [new(-12, 0, 7), new(15, 0, -9), new(3, 0, 25), new(-6, 0, -22)], [1f, 0.5f, 1f, 1f], [5f, 5f, 1f, 3f] },
        { [new(40, 0, 40), new(-40, 0, -40)], [1f, 0f], [5f, 5f] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_framed_group_keeps_every_weighted_member_and_its_radius_in_view(Vector3[] positions, float[] weights, float[] radii)
    {
        SceneObject groupObject = _host.Scene.Create("Group");
        var group = groupObject.AddComponent(new TargetGroup());
        for (int i = 0; i < positions.Length; i++)
        {
            SceneObject member = _host.Scene.Create("Member " + i);
            member.Transform.Position = positions[i];
            group.AddMember(member.Transform, weights[i], radii[i]);
        }
        VirtualCamera view = View("View", 10, Vector3.Zero);
        // A distance of 5 is far too short for members up to 47 units apart, so the group has to
        // set the framing. One frame must be enough for it.
        view.SceneObject.AddComponent(new CameraFollow { Group = group, Pitch = 55f, Yaw = -45f, Distance = 5f });
        _host.RunFrame();

        foreach (TargetGroupMember member in group.Members.Where(m => m.Weight >= 1f))
        {
            Vector3 centre = member.Target.Position;
            // Six points on the member's sphere, one each way along the world axes.
            foreach (Vector3 edge in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitY })
            {
                Vector3 viewport = _camera.WorldToViewportPoint(centre + edge * member.Radius);
                Assert.InRange(viewport.X, -0.0001f, 1.0001f);
                Assert.InRange(viewport.Y, -0.0001f, 1.0001f);
                // A point behind the camera can also project into the 0 to 1 range, so its depth
                // is checked too.
                Assert.True(viewport.Z > 0f);
            }
        }
    }

    [Fact]
    public void A_group_drops_members_whose_objects_are_gone_and_adds_an_object_only_once()
    {
        var group = _host.Scene.Create("Group").AddComponent(new TargetGroup());
        SceneObject a = _host.Scene.Create("A");
        SceneObject b = _host.Scene.Create("B");
        b.Transform.Position = new Vector3(4, 0, 0);
        group.AddMember(a.Transform, 1f, 1f);
        // Adding the same object again changes nothing. Had the weight of 0 replaced the first
        // one, the centre would be at B, x = 4, and not half way at 2.
        group.AddMember(a.Transform, 0f, 9f);
        group.AddMember(b.Transform, 1f, 1f);
        Assert.Equal(2, group.Members.Count);
        Assert.Equal(new Vector3(2, 0, 0), group.Centre());

        b.Destroy();
        // Lets the destruction take effect before the group is read.
        _host.RunFrame();
        Assert.Equal(Vector3.Zero, group.Centre());
        Assert.Single(group.Members);
        group.RemoveMember(a.Transform);
        // An empty group has no centre and gives null, unlike the group above whose centre lies at
        // the origin.
        Assert.Null(group.Centre());
    }

    /// <summary>
    /// Removes the small float errors of the rotation, so that whole vectors can be compared for
    /// equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
