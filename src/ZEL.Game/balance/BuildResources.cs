using ZEL.Balance;
using ZEL.Engine;

namespace ZEL.Currency;

/// <summary>The gems of the base-building mode, earned in the bonus level. Every read goes to the list store.</summary>
public static class BuildResources
{
    /// <summary>What a fresh install starts with.</summary>
    public const int c_startBuildRes = 110;

    private static readonly RunLocal<Action?> s_onBuildResourcesChange = new(() => null);

    /// <summary>Raised after every change of the balance; listeners that end with their scene must leave it.</summary>
    public static event Action? OnBuildResourcesChange
    {
        add => s_onBuildResourcesChange.Value += value;
        remove => s_onBuildResourcesChange.Value -= value;
    }

    public static int BuildRes
    {
        get => Platform.Current.Lists.GetInt(SaveKeys.BuildRes, c_startBuildRes);
        set
        {
            Platform.Current.Lists.SetInt(SaveKeys.BuildRes, value);
            s_onBuildResourcesChange.Value?.Invoke();
        }
    }

    /// <summary>Pays <paramref name="buildRes"/> gems when the balance covers them; otherwise changes nothing.</summary>
    public static bool TryBuyForMoney(int buildRes)
    {
        int balance = BuildRes;
        if (balance < buildRes)
            return false;
        BuildRes = balance - buildRes;
        return true;
    }
}
