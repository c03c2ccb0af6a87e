using System.Numerics;
using ZEL.Balance;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Battle;
using ZEL.Scenes;
using ZEL.TileSpecialization;
using ZEL.Units;

namespace ZEL.Game.Tests.Specialization;

/// <summary>A battle sea with the scene's building manager, and helpers to float, join and level special rafts.</summary>
internal sealed class TileFixture
{
    public TileFixture(int seed = 1)
    {
        Battle = new BattleFixture(seed);
        // Loose units in the sea stay where they are put: the play area is larger than any test sea.
        Unit.MaxAreaSize = 100f;
        Scene.Create("Unlockable Entities").AddComponent(TileTemplates.Manager());
    }

    public BattleFixture Battle { get; }

    public Scene Scene => Battle.Scene;

    public HeadlessHost Host => Battle.Host;

    public static PPSave Save => UnlockableEntities.Instance.GetSave();

    /// <summary>Sets the player's level of the building a tile template stands for.</summary>
    public static void SetPlayerLevel(Template tile, int level)
    {
        UnlockableBuilding building = TileTemplates.Buildings().Single(b => b.RaftTemplate == tile);
        while (Save.GetBUpgradeLevel(Personality.Player, building) < level)
            Save.LevelupBuilding(Personality.Player, building, out _, out _, false);
    }

    public Raft Float(Template tile, Vector3 position) =>
        Scene.Copy(tile, position, Quaternion.Identity).GetComponent<Raft>()!;

    /// <summary>Joins a loose raft at once to the open side of the ship's raft <paramref name="at"/> nearest to it.</summary>
    public static void Join(Ship ship, Raft at, Raft loose) =>
        ship.GetSystem<ConnectSystem>().RaftConnect(at, loose, loose.Init, withAnimation: false);

    /// <summary>A special raft floated beside the ship's first raft, on its -x side unless told another, and joined there.</summary>
    public Raft JoinNew(Ship ship, Template tile, Vector3? side = null)
    {
        Raft first = ship.Rafts[0];
        Raft raft = Float(tile, first.WorldPosition + (side ?? -Vector3.UnitX) * 2.4f);
        Host.RunFrame();
        Join(ship, first, raft);
        return raft;
    }

    public static T TileOf<T>(Raft raft) where T : SpecBehaviour => raft.GetComponent<T>()!;
}
