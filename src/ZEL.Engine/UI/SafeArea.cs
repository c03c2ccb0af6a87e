namespace ZEL.Engine.UI;

/// <summary>Fits its element to the screen's safe area, so controls stay clear of notches; for elements right under a canvas.</summary>
public sealed class SafeArea : Component
{
}
