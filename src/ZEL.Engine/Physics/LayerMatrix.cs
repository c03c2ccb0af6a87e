namespace ZEL.Engine;

/// <summary>Which pairs of layers make contacts; every pair does until told otherwise.</summary>
internal sealed class LayerMatrix
{
    public const int LayerCount = 32;

    private readonly uint[] _collidesWith = Enumerable.Repeat(uint.MaxValue, LayerCount).ToArray();

    /// <summary>The layers that layer <paramref name="layer"/> makes contacts with, one bit per layer.</summary>
    public uint MaskOf(int layer) => _collidesWith[layer];

    public bool Collides(int layerA, int layerB) => (_collidesWith[Check(layerA)] & (1u << Check(layerB))) != 0;

    /// <summary>Answers whether anything changed.</summary>
    public bool Set(int layerA, int layerB, bool collide)
    {
        Check(layerA);
        Check(layerB);
        if (Collides(layerA, layerB) == collide)
            return false;
        if (collide)
        {
            _collidesWith[layerA] |= 1u << layerB;
            _collidesWith[layerB] |= 1u << layerA;
        }
        else
        {
            _collidesWith[layerA] &= ~(1u << layerB);
            _collidesWith[layerB] &= ~(1u << layerA);
        }
        return true;
    }

    private static int Check(int layer) =>
        layer is >= 0 and < LayerCount ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
}
