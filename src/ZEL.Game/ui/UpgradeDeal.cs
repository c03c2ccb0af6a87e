using ZEL.Core;

namespace ZEL.UI;

/// <summary>An end-of-stage offer: bought for a price that rises with each purchase, or taken once per screen for a rewarded ad.</summary>
public abstract class UpgradeDeal
{
    /// <summary>The deal's effect on the player's ship; set by <see cref="Init"/>.</summary>
    public Action<Ship>? DealAction { get; protected set; }

    /// <summary>How often the deal was taken: it raises the price and the effect.</summary>
    public int Counter { get; set; }

    /// <summary>Taken through an ad on the current screen; its button stays off until the next won stage.</summary>
    public bool isUseAds { get; set; }

    public abstract string PlacemantName { get; }

    public abstract string DispalayText { get; }

    public abstract int Cost { get; }

    public abstract void Init();

    /// <summary>The label of a deal worth <paramref name="value"/>: a plus sign and the whole number.</summary>
    protected static string Plus(int value) => "+" + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
