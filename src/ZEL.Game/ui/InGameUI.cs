using System.Globalization;
using ZEL.Currency;
using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.UI;

/// <summary>The interface of play: the money counter, and the money chests pay through it.</summary>
public class InGameUI : Component
{
    private static readonly RunLocal<InGameUI?> s_instance = new(() => null);

    public Text? MoneyText;

    public static InGameUI? Instance => s_instance.Value.IsAlive() ? s_instance.Value : null;

    protected override void OnCreate()
    {
        s_instance.Value = this;
        UpdateMoney();
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this)
            s_instance.Value = null;
    }

    public void UpdateMoney()
    {
        if (MoneyText != null)
            MoneyText.Value = Money.SoftCurrency.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A money chest was picked up.</summary>
    public void TakeChest(int count)
    {
        Money.SoftCurrency += count;
        UpdateMoney();
    }
}
