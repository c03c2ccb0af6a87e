using ZEL.Engine;
using ZEL.Utility;

namespace ZEL.World;

/// <summary>The curves and periods of the two rocking states, read from <c>content/world/ship-rocking.json</c>.</summary>
public sealed record ShipRockingSettings(ShipStateSettings Idle, ShipStateSettings Movement) : ICheckedContent
{
    public const string DefaultPath = "world/ship-rocking.json";

    private static readonly Lazy<ShipRockingSettings> s_content = new(() => Load(ContentFiles.Directory));

    public static ShipRockingSettings Content => s_content.Value;

    public static ShipRockingSettings Load(string root) => ContentFiles.Read(root, DefaultPath, GameContentJson.Reader.ShipRockingSettings);

    public void Check(ContentCheck check)
    {
        check.Part(nameof(Idle), Idle);
        check.Part(nameof(Movement), Movement);
        if (Idle.StartMovingCurve == null)
            throw check.Fail("idle.startMovingCurve", "is missing: the idle state needs its settle curve");
    }
}

/// <summary>One rocking state: its height and tilt curves over [0, 1], their periods in seconds, and the idle state's settle curve.</summary>
public sealed record ShipStateSettings(Curve YMovementCurve, Curve ZRotationCurve, float YMovementTime = 2f, float RotationTime = 2f, Curve? StartMovingCurve = null)
    : ICheckedContent
{
    /// <summary>A swell slower than this is not a swell.</summary>
    private const float c_maxPeriod = 60f;

    public void Check(ContentCheck check)
    {
        check.Above(nameof(YMovementTime), YMovementTime, 0, c_maxPeriod);
        check.Above(nameof(RotationTime), RotationTime, 0, c_maxPeriod);
    }
}
