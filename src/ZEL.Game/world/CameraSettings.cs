using ZEL.Engine;

namespace ZEL.World;

/// <summary>The player's views and the blend between them, read from <c>content/world/cameras.json</c>.</summary>
public sealed record CameraSettings(float BlendTime, ViewSettings Standard, ViewSettings Battle, ViewSettings Boss)
{
    public const string File = "world/cameras.json";

    private static readonly Lazy<CameraSettings> s_content = new(() => Read(File));

    public static CameraSettings Content => s_content.Value;

    public static CameraSettings Read(string relativePath)
    {
        CameraSettings settings = ContentFiles.Read<CameraSettings>(relativePath);
        if (!(settings.BlendTime >= 0f) || !float.IsFinite(settings.BlendTime))
            throw new InvalidDataException($"The content file '{relativePath}' is not valid: blendTime: a blend lasts zero or more seconds, not {settings.BlendTime}.");
        settings.Standard.Check(relativePath, "standard");
        settings.Battle.Check(relativePath, "battle");
        settings.Boss.Check(relativePath, "boss");
        return settings;
    }
}

/// <summary>One view: its priority, its lens and how it follows its group.</summary>
public sealed record ViewSettings(int Priority, float FieldOfView, float Pitch, float Yaw, float Distance, float MaxDistance, float Padding, float Sharpness)
{
    internal void Check(string file, string view)
    {
        string? problem =
            !(FieldOfView > 0f && FieldOfView < 180f) ? $"fieldOfView: a field of view lies between 0 and 180 degrees, not {FieldOfView}" :
            !(Pitch > 0f && Pitch <= 90f) ? $"pitch: a view looks down by more than 0 and at most 90 degrees, not {Pitch}" :
            !float.IsFinite(Yaw) ? $"yaw: {Yaw} is not an angle" :
            !(Distance > 0f) || !float.IsFinite(Distance) ? $"distance: a distance must be a positive number, not {Distance}" :
            !(MaxDistance >= Distance) || !float.IsFinite(MaxDistance) ? $"maxDistance: the largest distance must be at least the distance, not {MaxDistance}" :
            !(Padding >= 0f) || !float.IsFinite(Padding) ? $"padding: a margin cannot be negative, not {Padding}" :
            !(Sharpness > 0f) || !float.IsFinite(Sharpness) ? $"sharpness: a view must catch up at a positive rate, not {Sharpness}" :
            null;
        if (problem != null)
            throw new InvalidDataException($"The content file '{file}' is not valid: {view}.{problem}.");
    }

    /// <summary>A view object of these settings framing <paramref name="group"/>.</summary>
    public VirtualCamera Build(string name, TargetGroup group)
    {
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
