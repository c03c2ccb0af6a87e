using ZEL.Engine;

namespace ZEL.SDK;

/// <summary>Reports a newly unlocked skin to the metrics service; bound to interface controls.</summary>
public sealed class AppMetricSkinTrack : Component
{
    public void UnlockNewSkin(SkinType skinType) =>
        AnalyticsServices.Of(Platform).AppMetrica.Send("skin_unlock",
            ("skin_type", skinType.ToString()),
            ("skin_name", "new_" + skinType),
            ("skin_rarity", "common"),
            ("unlock_type", "random_currency"));
}
