using ZEL.Core;

namespace ZEL.Skins;

/// <summary>Dresses an enemy ship in a random island colour that is never the player's.</summary>
public class RandomSkinToShip : AbstractShipSystem
{
    public override void Init(SystemConsumer ship)
    {
        base.Init(ship);
        int worn = PlayerSkin.WornColor(ship);
        int id = (worn + ship.Random.Range(1, SkinCollector.ColorCount)) % SkinCollector.ColorCount;
        SkinSystem skin = ship.GetSystem<SkinSystem>();
        skin.SetColor(id);
        skin.RaftMesh = SkinCollector.GetDefaultRaftMesh();
        skin.Paint();
    }
}
