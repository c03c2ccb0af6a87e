namespace ZEL.Engine.UI;

/// <summary>Cuts the drawing and the pointer of everything below its element to the element's rectangle (a scroll view's window).</summary>
public sealed class RectMask : Component
{
}
