namespace ZEL.Engine.UI;

/// <summary>Space kept free inside an element's edges, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float amount) => new(amount, amount, amount, amount);
}
