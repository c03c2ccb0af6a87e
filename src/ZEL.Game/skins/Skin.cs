using ZEL.Engine;

namespace ZEL.Skins;

/// <summary>One entry of a look shop: its colour and price, and the markers shown when it is worn or locked.</summary>
public sealed class Skin
{
    public Color color = Color.White;

    public int Cost;

    public SceneObject? Selekted;

    public SceneObject? Locked;
}
