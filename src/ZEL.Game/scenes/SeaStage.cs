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

    /// <summary>A low afternoon sun from behind the left shoulder of the camera.</summary>
    public static Light Sun(Scene scene)
    {
        SceneObject sun = scene.Create("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        return sun.AddComponent(new Light
        {
            Color = new Color(1f, 0.95f, 0.86f),
            Intensity = 0.85f,
            AmbientColor = new Color(0.42f, 0.48f, 0.56f),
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
