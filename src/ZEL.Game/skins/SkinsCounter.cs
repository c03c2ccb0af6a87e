using ZEL.Engine;

namespace ZEL.Skins;

/// <summary>Counts the looks bought since the gameplay scene was loaded.</summary>
public class SkinsCounter : Component
{
    private static readonly RunLocal<SkinsCounter?> s_instance = new(() => null);
    private static readonly RunLocal<Action?> s_onSkinBuy = new(() => null);

    public int skinBuyed;

    /// <summary>Raised for every look bought; it outlives the scene, so the counter leaves it when its scene ends.</summary>
    public static event Action? OnSkinBuy
    {
        add => s_onSkinBuy.Value += value;
        remove => s_onSkinBuy.Value -= value;
    }

    public static int CurrentCount => s_instance.Value?.skinBuyed ?? 0;

    public static void RaiseSkinBuy() => s_onSkinBuy.Value?.Invoke();

    protected override void OnCreate()
    {
        s_instance.Value = this;
        OnSkinBuy += Count;
    }

    protected override void OnDestroy()
    {
        OnSkinBuy -= Count;
        if (s_instance.Value == this)
            s_instance.Value = null;
    }

    private void Count() => skinBuyed++;
}
