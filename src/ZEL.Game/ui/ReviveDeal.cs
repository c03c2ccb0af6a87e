namespace ZEL.UI;

/// <summary>The revive of a beaten ship, paid with a rewarded ad; the level manager listens.</summary>
public sealed class ReviveDeal : UpgradeDeal
{
    public event Action<int>? ExtraUnitAction;

    public override string PlacemantName => "revive_player_by_ad";

    public override string DispalayText => "-";

    /// <summary>No balance reaches it: the revive is taken through an ad.</summary>
    public override int Cost => int.MaxValue;

    public override void Init()
    {
        isUseAds = false;
        DealAction = _ =>
        {
            ExtraUnitAction?.Invoke(0);
            Counter++;
        };
    }
}
