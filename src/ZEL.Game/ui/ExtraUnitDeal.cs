namespace ZEL.UI;

/// <summary>Extra units on the player's ship, 4 the first time and one more each time after; for ads only.</summary>
public sealed class ExtraUnitDeal : UpgradeDeal
{
    /// <summary>Raised with the number of units to put aboard.</summary>
    public Action<int>? ExtraUnitAction;

    public override string PlacemantName => "call_more_unit";

    public override string DispalayText => Plus(Counter + 4);

    /// <summary>No balance reaches it: the deal is taken through an ad.</summary>
    public override int Cost => int.MaxValue;

    public override void Init()
    {
        isUseAds = false;
        DealAction = _ =>
        {
            ExtraUnitAction?.Invoke(Counter + 4);
            Counter++;
        };
    }
}
