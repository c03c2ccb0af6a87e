using ZEL.Balance;
using ZEL.Engine;

namespace ZEL.Currency;

/// <summary>The soft currency, earned in stages and spent on upgrades and deals. Every read goes to the preference store.</summary>
public static class Money
{
    private static readonly RunLocal<Action?> s_onMoneyChange = new(() => null);

    /// <summary>Raised after every change of the balance; listeners that end with their scene must leave it.</summary>
    public static event Action? OnMoneyChange
    {
        add => s_onMoneyChange.Value += value;
        remove => s_onMoneyChange.Value -= value;
    }

    /// <summary>The balance; setting it writes the store (without flushing) and raises <see cref="OnMoneyChange"/>.</summary>
    public static int SoftCurrency
    {
        get => Platform.Current.Prefs.GetInt(SaveKeys.Money);
        set
        {
            Platform.Current.Prefs.SetInt(SaveKeys.Money, value);
            s_onMoneyChange.Value?.Invoke();
        }
    }

    public static bool isEnoughMoney(int moneyCount) => SoftCurrency >= moneyCount;

    /// <summary>Pays <paramref name="moneyCount"/> when the balance covers it; otherwise changes nothing.</summary>
    public static bool TryBuyForMoney(int moneyCount)
    {
        int balance = SoftCurrency;
        if (balance < moneyCount)
            return false;
        SoftCurrency = balance - moneyCount;
        return true;
    }
}
