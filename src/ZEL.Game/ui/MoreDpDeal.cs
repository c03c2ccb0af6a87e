/*
 * Offers a ship damage boost whose label, price and strength all derive from Counter, which each
 * run of DealAction raises.
 */
using ZEL.Upgrades;

namespace ZEL.UI;

/// <summary>More damage for the rest of the level: +20 %, then +30 %, ...</summary>
public sealed class MoreDpDeal : UpgradeDeal
{
    public override string PlacemantName => "call_dp_upgrade";

    public override string DispalayText => Plus(10 * Counter + 20) + "%";

    public override int Cost => 10 * Counter + 10;

    public override void Init()
    {
        isUseAds = false;
        DealAction = ship =>
        {
            // Set outright, not multiplied: Counter 1 gives 1.3, matching the "30%" shown, so
            // Counter must rise only afterwards.
            ship.GetSystem<IUpgradable>().DamageMod = 1.2f + 0.1f * Counter;
            Counter++;
        };
    }
}
