/*
 * Copies the stored hat id into the ship's SkinSystem without painting, so units show it at the
 * next Paint or when they connect.
 */
using ZEL.Core;
using ZEL.Utility;

namespace ZEL.Skins;

/// <summary>Gives the player's units the hat the player wears.</summary>
public class PlayerHatSkin : IShipSystem
{
    public const string UsedHatKey = "USE_HAT_PLAYER_ID";

    public bool IsInit { get; set; }

    public void Init(SystemConsumer ship)
    {
        ship.GetSystem<SkinSystem>().UsedHatId = StoredChoice.Pick(ship.Platform.Lists.GetInt(UsedHatKey, 0), SkinCollector.HatCount, UsedHatKey, "hats", ship.Log);
        IsInit = true;
    }
}
