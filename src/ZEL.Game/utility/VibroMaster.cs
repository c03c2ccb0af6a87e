using ZEL.Engine;

namespace ZEL.Utility;

/// <summary>
/// Haptic feedback by pattern. A desktop has no vibration motor, so each pattern plays as a short shake of
/// the camera with a matching strength. The preference "Vibro" other than 0 silences every one of them.
/// </summary>
public class VibroMaster : Component
{
    public const string VibroKey = "Vibro";

    public const int Selection = 0;
    public const int Success = 1;
    public const int Warning = 2;
    public const int Failure = 3;
    public const int LightImpact = 4;
    public const int MediumImpact = 5;
    public const int HeavyImpact = 6;
    public const int RigidImpact = 7;
    public const int SoftImpact = 8;

    /// <summary>Shake strength in world units and length in seconds of each pattern, by number.</summary>
    private static readonly (float Strength, float Seconds)[] s_patterns =
    [
        (0.03f, 0.06f), // selection
        (0.06f, 0.15f), // success
        (0.08f, 0.2f), // warning
        (0.12f, 0.3f), // failure
        (0.04f, 0.08f), // light impact
        (0.08f, 0.12f), // medium impact
        (0.16f, 0.2f), // heavy impact
        (0.06f, 0.07f), // rigid impact
        (0.05f, 0.15f), // soft impact
    ];

    private static readonly RunLocal<KeptLookup<IShaker>> s_shaker = new(() => new KeptLookup<IShaker>());

    public static void UseHaptic(Platform platform, int type)
    {
        if (platform.Prefs.GetInt(VibroKey, 0) != 0)
            return;
        if (type < 0 || type >= s_patterns.Length)
            throw new ArgumentOutOfRangeException(nameof(type), type, $"There is no haptic pattern {type}.");
        (float strength, float seconds) = s_patterns[type];
        s_shaker.Value.In(platform.ActiveScene)?.Shake(strength, seconds);
    }

    /// <summary>Button handlers of the interface.</summary>
    public void HapticSelect() => UseHaptic(Platform, Selection);

    public void HapticBack() => UseHaptic(Platform, Warning);
}
