using ZEL.Engine;

namespace ZEL.World;

/// <summary>The curves and periods of the two rocking states, read from <c>content/world/ship-rocking.json</c>.</summary>
public sealed record ShipRockingSettings(ShipStateSettings Idle, ShipStateSettings Movement)
{
    public const string File = "world/ship-rocking.json";

    private static readonly Lazy<ShipRockingSettings> s_content = new(() => Read(File));

    public static ShipRockingSettings Content => s_content.Value;

    public static ShipRockingSettings Read(string relativePath)
    {
        ShipRockingSettings settings = ContentFiles.Read<ShipRockingSettings>(relativePath);
        settings.Idle.Check(relativePath, "idle", needsSettle: true);
        settings.Movement.Check(relativePath, "movement", needsSettle: false);
        return settings;
    }
}

/// <summary>One rocking state: its height and tilt curves over [0, 1], their periods in seconds, and the idle state's settle curve.</summary>
public sealed record ShipStateSettings(Curve YMovementCurve, Curve ZRotationCurve, float YMovementTime = 2f, float RotationTime = 2f, Curve? StartMovingCurve = null)
{
    internal void Check(string file, string state, bool needsSettle)
    {
        if (!(YMovementTime > 0f) || !float.IsFinite(YMovementTime))
            throw Problem(file, state, "yMovementTime", $"a period must be a positive number of seconds, not {YMovementTime}");
        if (!(RotationTime > 0f) || !float.IsFinite(RotationTime))
            throw Problem(file, state, "rotationTime", $"a period must be a positive number of seconds, not {RotationTime}");
        if (needsSettle && StartMovingCurve == null)
            throw Problem(file, state, "startMovingCurve", "the idle state needs its settle curve");
    }

    private static InvalidDataException Problem(string file, string state, string field, string reason) =>
        new($"The content file '{file}' is not valid: {state}.{field}: {reason}.");
}
