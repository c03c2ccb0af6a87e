using ZEL.Core;
using ZEL.Engine;
using ZEL.Units;

namespace ZEL.Skins;

/// <summary>
/// The look of a ship: its island colour on the raft borders and the units, its raft shape and the hat its
/// units wear. It repaints rafts and units as they join; a beaten ship turns to the neutral colour.
/// </summary>
public class SkinSystem : AbstractShipSystem, IPaintable, IConnectNonInitRaftSystem, IUnitSystem, IDisableSystem, IEnableSystem
{
    private Ship? _ship;

    public int SkinMaterialID;

    public Material? RaftMaterial;

    public Material? UnitMaterial;

    public int UsedHatId;

    public Mesh? RaftMesh;

    private Ship Ship => _ship ?? throw new InvalidOperationException("The skin system has not been initialised.");

    public override void Init(SystemConsumer ship)
    {
        base.Init(ship);
        _ship = (Ship)ship;
    }

    public void Paint()
    {
        foreach (Raft raft in Ship.Rafts)
        {
            if (raft.IsAlive())
                PaintRaft(raft);
        }
        if (Ship.HasSystem<UnitSystem>())
        {
            foreach (Unit unit in Ship.GetSystem<UnitSystem>().Units)
                Dress(unit);
        }
        Ship.RaiseShipMaterialChanged();
    }

    public void PaintRaft(Raft raft)
    {
        if (raft.TileMesh != null && RaftMesh != null)
            raft.TileMesh.Mesh = RaftMesh;
        if (RaftMaterial != null)
            PaintBorders(raft, RaftMaterial);
    }

    // PERF: every joining raft is painted; a loop over the sides, where a lambda would capture this system each time.
    private static void PaintBorders(Raft raft, Material material)
    {
        foreach (RaftSide side in raft.Sides)
            side.SideMeshRenderer?.SetMaterial(0, material);
    }

    public void ConnectRaftAction(Raft selfRaft, Raft otherRaft) => PaintRaft(otherRaft);

    public void UnitConnect(Unit unit, Raft raft)
    {
        Dress(unit);
        // A unit picked up again must not collect a second handler. PERF: one handler, not two, to add and remove.
        unit.OnDie -= OnUnitDie;
        unit.OnDie += OnUnitDie;
    }

    private static void OnUnitDie(Unit unit)
    {
        TurnNeutral(unit);
        TakeOffHat(unit);
    }

    public void DisableShip() => RepaintRafts(SkinCollector.GetDefaultSkin());

    public void EnableShip() => RepaintRafts(SkinCollector.GetColor(SkinMaterialID));

    /// <summary>Wears the colour <paramref name="id"/> on rafts and units.</summary>
    public void SetColor(int id)
    {
        SkinMaterialID = id;
        RaftMaterial = SkinCollector.GetColor(id);
        UnitMaterial = SkinCollector.GetColorUnit(id);
    }

    private void Dress(Unit unit)
    {
        if (UnitMaterial != null)
            unit.SetUnitMaterial(UnitMaterial);
        unit.SetHat(UsedHatId);
    }

    private void RepaintRafts(Material material)
    {
        RaftMaterial = material;
        foreach (Raft raft in Ship.Rafts)
        {
            if (!raft.IsAlive())
                continue;
            PaintBorders(raft, material);
            raft.GetComponent<RaftSkinRedrawer>()?.SetMaterials(material);
        }
    }

    private static void TurnNeutral(Unit unit)
    {
        // A unit can die after its scene has gone (a sinking ship torn down): then there is nothing to repaint.
        if (unit.IsAlive())
            unit.SetUnitMaterial(SkinCollector.GetDefaultSkinUnit());
    }

    private static void TakeOffHat(Unit unit)
    {
        if (unit.IsAlive())
            unit.SetHat(0);
    }

    /// <summary>The skin system of a ship.</summary>
    public static SkinSystem GetSkin(Ship ship) => ship.GetSystem<SkinSystem>();
}
