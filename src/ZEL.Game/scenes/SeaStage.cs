using System.Numerics;
using ZEL.Engine;

namespace ZEL.Scenes;

/// <summary>The sea, the sun and a camera: what every scene on the water starts from.</summary>
public static class SeaStage
{
    public static readonly Color Sky = Color.FromHex("#9ED4EA");

    public static SeaSurface Sea(Scene scene)
    {
        SceneObject sea = scene.Create("Sea");
        return sea.AddComponent(new SeaSurface
        {
            Size = new Vector2(600f, 600f),
            DeepColor = Color.FromHex("#1B6E9E"),
            LightColor = Color.FromHex("#3FAED0"),
        });
    }

    private static readonly Vector3 s_sunAngles = new(50f, 30f, 0f);
    private static readonly Color s_sunColor = new(1f, 0.95f, 0.86f);
    private static readonly Color s_ambient = new(0.42f, 0.48f, 0.56f);
    private const float c_sunIntensity = 0.85f;

    /// <summary>The sea's light for pictures drawn outside the scene (the shop tiles), so they match what the sea shows.</summary>
    public static readonly MeshPortrait.Lighting PortraitLight = new(
        Vector3.Transform(Vector3.UnitZ, Angles.Euler(s_sunAngles)), s_sunColor * c_sunIntensity, s_ambient);

    /// <summary>A low afternoon sun from behind the left shoulder of the camera.</summary>
    public static Light Sun(Scene scene)
    {
        SceneObject sun = scene.Create("Sun");
        sun.Transform.LocalEulerAngles = s_sunAngles;
        return sun.AddComponent(new Light
        {
            Color = s_sunColor,
            Intensity = c_sunIntensity,
            AmbientColor = s_ambient,
        });
    }

    /// <summary>The main camera at a placement, looking at a point.</summary>
    public static Camera Camera(Scene scene, Vector3 position, Vector3 lookAt, float fieldOfView, float farClip)
    {
        SceneObject obj = scene.Create("Main Camera");
        obj.Tag = ZEL.Engine.Camera.MainCameraTag;
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        return obj.AddComponent(new Camera { FieldOfView = fieldOfView, FarClipPlane = farClip, BackgroundColor = Sky });
    }
}
