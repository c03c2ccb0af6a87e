namespace ZEL.Engine.UI;

/// <summary>
/// Marks a screen or panel of the interface; open ones form a stack in the order they opened, and the
/// topmost names what the player is looking at (the run report's "ui.screen").
/// </summary>
public class UIPanel : Component
{
    private static readonly RunLocal<List<UIPanel>> s_open = new(() => new List<UIPanel>());

    public required string ScreenName { get; init; }

    /// <summary>The panel opened last that is still open, or null.</summary>
    public static UIPanel? Topmost
    {
        get
        {
            List<UIPanel> open = s_open.Value;
            for (int i = open.Count - 1; i >= 0; i--)
            {
                if (open[i].IsAlive() && open[i].SceneObject.ActiveInHierarchy)
                    return open[i];
            }
            return null;
        }
    }

    protected internal override void OnEnable()
    {
        s_open.Value.Remove(this);
        s_open.Value.Add(this);
    }

    protected internal override void OnDisable() => s_open.Value.Remove(this);
}
