namespace ZEL.Engine.UI;

/// <summary>Sizes an element takes in a layout group instead of its own; negative values keep its own.</summary>
public sealed class LayoutElement : Component
{
    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Left where it is: the group neither moves nor counts it.</summary>
    public bool IgnoreLayout { get; set; }
}
