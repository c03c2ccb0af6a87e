namespace ZEL.Engine.UI;

/// <summary>
/// Settings for a whole branch of the interface: its transparency, whether its controls can be used, and
/// whether it takes the pointer at all. Nested groups combine: alphas multiply, and a group that is not
/// interactable or does not block makes every control below it the same.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through the branch to whatever lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
