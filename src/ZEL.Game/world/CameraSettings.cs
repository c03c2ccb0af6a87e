/*
 * Turns the camera content file into the numbers for three views and builds view objects from
 * them. Content loads the file on first use and keeps the result, while Load takes any content
 * root. Check hands each view its own check, and Build puts a view's numbers on a new scene object
 * that follows a target group.
 */
using ZEL.Engine;
using ZEL.Utility;

namespace ZEL.World;

/// <summary>The player's views and the blend between them, read from <c>content/world/cameras.json</c>.</summary>
public sealed record CameraSettings(float BlendTime, ViewSettings Standard, ViewSettings Battle, ViewSettings Boss) : ICheckedContent
{
    public const string DefaultPath = "world/cameras.json";

    /// <summary>
    /// Lazy keeps a failed load too: if the first read throws, later uses of Content throw the same
    /// exception without reading again.
    /// </summary>
    private static readonly Lazy<CameraSettings> s_content = new(() => Load(ContentFiles.Directory));

    public static CameraSettings Content => s_content.Value;

    public static CameraSettings Load(string root) => ContentFiles.Read(root, DefaultPath, GameContentJson.Reader.CameraSettings);

    public void Check(ContentCheck check)
    {
        check.Within(nameof(BlendTime), BlendTime, 0, 10);
        check.Part(nameof(Standard), Standard);
        check.Part(nameof(Battle), Battle);
        check.Part(nameof(Boss), Boss);
    }
}

/// <summary>One view: its priority, its lens and how it follows its group.</summary>
public sealed record ViewSettings(int Priority, float FieldOfView, float Pitch, float Yaw, float Distance, float MaxDistance, float Padding, float Sharpness)
    : ICheckedContent
{
    /// <summary>Beyond this the sea's edge comes into view.</summary>
    private const float c_farthest = 150f;

    public void Check(ContentCheck check)
    {
        check.Within(nameof(Priority), Priority, -1000, 1000);
        check.Above(nameof(FieldOfView), FieldOfView, 0, 179);
        check.Above(nameof(Pitch), Pitch, 0, 90);
        check.Within(nameof(Yaw), Yaw, -360, 360);
        check.Above(nameof(Distance), Distance, 0, c_farthest);
        // The lower bound is this view's own Distance: with Distance 40 the range is 40 to 150, so
        // a MaxDistance of 30 falls outside it.
        check.Within(nameof(MaxDistance), MaxDistance, Distance, c_farthest);
        check.Within(nameof(Padding), Padding, 0, 50);
        check.Above(nameof(Sharpness), Sharpness, 0, 100);
    }

    /// <summary>A view object of these settings framing <paramref name="group"/>.</summary>
    public VirtualCamera Build(string name, TargetGroup group)
    {
        // Follow body and camera must share one object, as BattleCameraControl finds the
        // CameraFollow through the battle camera's GetComponent.
        var view = new SceneObject(name);
        view.AddComponent(new CameraFollow
        {
            Group = group,
            Pitch = Pitch,
            Yaw = Yaw,
            Distance = Distance,
            MaxDistance = MaxDistance,
            Padding = Padding,
            Sharpness = Sharpness,
        });
        return view.AddComponent(new VirtualCamera { Priority = Priority, FieldOfView = FieldOfView });
    }
}
