namespace ZEL.Engine;

/// <summary>The views that are active and enabled in a game, kept for the brain of its main camera.</summary>
public sealed class CameraRig
{
    private long _order;

    internal List<VirtualCamera> Views { get; } = new();

    public static CameraRig Of(Platform platform) => platform.Services.GetOrAdd(() => new CameraRig());

    internal long NextOrder() => ++_order;

    /// <summary>The live view with the highest priority (the latest enabled among equals), or none.</summary>
    public VirtualCamera? Top()
    {
        VirtualCamera? best = null;
        foreach (VirtualCamera view in Views)
        {
            if (best == null || view.Priority > best.Priority || (view.Priority == best.Priority && view.EnabledOrder > best.EnabledOrder))
                best = view;
        }
        return best;
    }
}
