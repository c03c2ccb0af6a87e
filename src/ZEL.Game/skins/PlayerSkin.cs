using ZEL.Core;

namespace ZEL.Skins;

/// <summary>Dresses the player's ship in the island colour the player wears.</summary>
public class PlayerSkin : IShipSystem
{
    public const string ActiveSkinKey = "ActiveSkin";

    public bool IsInit { get; set; }

    public void Init(SystemConsumer ship)
    {
        int id = ship.Platform.Prefs.GetInt(ActiveSkinKey, 0);
        SkinSystem skin = ship.GetSystem<SkinSystem>();
        skin.SetColor(id);
        skin.Paint();
        IsInit = true;
    }
}
