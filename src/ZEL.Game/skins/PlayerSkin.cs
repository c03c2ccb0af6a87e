using ZEL.Core;
using ZEL.Utility;

namespace ZEL.Skins;

/// <summary>Dresses the player's ship in the island colour the player wears.</summary>
public class PlayerSkin : IShipSystem
{
    public const string ActiveSkinKey = "ActiveSkin";

    public bool IsInit { get; set; }

    public void Init(SystemConsumer ship)
    {
        int id = WornColor(ship);
        SkinSystem skin = ship.GetSystem<SkinSystem>();
        skin.SetColor(id);
        skin.Paint();
        IsInit = true;
    }

    /// <summary>The island colour the player wears, the default one when the store holds no colour of ours.</summary>
    public static int WornColor(SystemConsumer ship) =>
        StoredChoice.Pick(ship.Platform.Prefs.GetInt(ActiveSkinKey, 0), SkinCollector.ColorCount, ActiveSkinKey, "island colours", ship.Log);
}
