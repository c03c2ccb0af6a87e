namespace ZEL.UI;

/// <summary>Margins from the screen's edges, in canvas units.</summary>
public readonly record struct ScreenEdgeOffset(float Top = 100f, float Bottom = 100f, float Left = 40f, float Right = 40f)
{
    public ScreenEdgeOffset() : this(100f, 100f, 40f, 40f)
    {
    }
}
