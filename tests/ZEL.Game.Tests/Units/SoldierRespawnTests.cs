/*
 * Checks that a camp reuses its vanished soldiers and that a reused one cannot be told from a new
 * copy. `CampShip` builds a ship whose camp is held back, so soldiers come only when a test calls
 * `TryRespawn`. A soldier becomes reusable in two steps: it dies out of sight, which puts it in
 * the camp's `Pool`, and then `BattleEnd` on the ship's `DeadUnitSystem` makes the ship let it go.
 * `Look` writes a soldier's state out as lines of text, so that two moments of its life can be
 * compared.
 */
using System.Globalization;
using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Specialization;
using ZEL.Scenes;
using ZEL.TileSpecialization;
using ZEL.Units;
using ZEL.World;
using static ZEL.Game.Tests.Battle.BattleFixture;

namespace ZEL.Game.Tests.Units;

/// <summary>A camp sends its soldiers that vanished out again, each as though copied anew from its template.</summary>
public class SoldierRespawnTests
{
    private static readonly (int X, int Z)[] s_fourRafts = [(0, 0), (1, 0), (0, 1), (1, 1)];

    [Fact]
    public void A_soldier_sent_out_again_looks_and_behaves_as_a_new_one()
    {
        var sea = new TileFixture();
        (Ship ship, UnitSpawnerSpec camp) = CampShip(sea);
        // Gives the soldier something to aim at, in its first life and in its second.
        Ship enemy = sea.Battle.AddEnemy(new Vector3(0f, 0f, 30f), ThreeRafts, soldiers: 2);
        sea.Host.RunFrame();

        camp.TryRespawn();
        var first = (Infantry)camp.UnitsISpawn.Single();
        // Taken straight after the camp sent the soldier out; the later snapshot must be taken at
        // the same moment, because walking or fighting changes many of the lines.
        List<string> made = Look(first, ship);

        // A life: it walks, shoots, is repainted and given a hat, and dies in the middle of a hit flash.
        sea.Host.RunSeconds(1);
        first.SetAttackTarget(UnitsOf(enemy).Units[0]);
        first.SetUnitMaterial(new Material("Another ship's colour", Color.FromHex("#123456")));
        first.SetHat(3);
        sea.Host.RunSeconds(0.5);
        first.GetDamage();
        // Two steps into the flash the body still has the flash material. The check below makes
        // sure that the soldier really dies in that state.
        sea.Host.RunFrames(2);
        Assert.True(first.DamageAnimation!.IsFlashing);
        Vanish(first);
        // Without this call the ship would still hold the soldier among its dead, and the camp
        // would make a new one instead.
        ship.GetSystem<DeadUnitSystem>().BattleEnd(BattleOf(ship), BattleOf(ship));

        camp.TryRespawn();

        // Being the same object is checked first, since a fresh copy would match the snapshot
        // without proving anything about reuse.
        Assert.Same(first, camp.UnitsISpawn.Single());
        Assert.Equal(made, Look(first, ship));

        // And it goes on as a new one would: it fights, flashes when hit, and dies into the ship's dead.
        sea.Host.RunSeconds(1);
        Unit target = UnitsOf(enemy).Units[0];
        first.SetAttackTarget(target);
        sea.Host.RunSeconds(1);
        Assert.Same(target, first.CurrentTarget);
        Assert.Equal(first.AttackAction, first.CurrentAction);
        Assert.True(first.Animator!.GetParameter(Infantry.ShootBool));
        first.GetDamage();
        sea.Host.RunFrames(1);
        Assert.True(first.DamageAnimation.IsFlashing);
        sea.Host.RunSeconds(2);
        Assert.False(first.DamageAnimation.IsFlashing);
        // Only the body's line is compared here, because the fight has rightly changed others,
        // such as target and animation. It shows that the flash gave the body its own material
        // back.
        Assert.Equal(made.Single(l => l.StartsWith("Soldier/Model/Body MeshRenderer", StringComparison.Ordinal)),
            Look(first, ship).Single(l => l.StartsWith("Soldier/Model/Body MeshRenderer", StringComparison.Ordinal)));
        Vanish(first);
        Assert.Contains(first, UnitsOf(ship).DeadUnits);
        Assert.DoesNotContain(first, UnitsOf(ship).Units);
        // The second death puts the soldier back in the pool, so it can go round more than once.
        Assert.Equal(1, camp.Pool.Count);
    }

    [Fact]
    public void Only_a_soldier_that_vanished_and_was_let_go_by_its_ship_goes_out_again()
    {
        var sea = new TileFixture();
        (Ship ship, UnitSpawnerSpec camp) = CampShip(sea);
        // Chance decides how each soldier dies, so eight are made to get some of both kinds; the
        // two NotEmpty checks below stop the test if that fails.
        camp.MaxUnitsCount = 8;
        sea.Host.RunFrame();
        for (int i = 0; i < camp.MaxUnitsCount; i++)
            camp.TryRespawn();
        List<Unit> soldiers = camp.UnitsISpawn.ToList();
        sea.Host.RunSeconds(1);

        // Setting the health to zero is what kills. Those that vanish are switched off within the
        // assignment, so the two groups can be told apart without running a frame.
        foreach (Unit soldier in soldiers)
            soldier.Healty = 0f;
        List<Unit> vanished = soldiers.Where(s => !s.SceneObject.ActiveSelf).ToList();
        List<Unit> fell = soldiers.Except(vanished).ToList();
        Assert.NotEmpty(vanished);
        Assert.NotEmpty(fell);
        Assert.Equal(vanished.Count, camp.Pool.Count);

        // Still among its ship's dead in the battle: a new soldier is made.
        camp.TryRespawn();
        // The dead have all left `UnitsISpawn`, so the new soldier is at index 0.
        Assert.DoesNotContain(camp.UnitsISpawn[0], soldiers);

        ship.GetSystem<DeadUnitSystem>().BattleEnd(BattleOf(ship), BattleOf(ship));
        // Starts at 1 because one place is already filled, and `Skip(1)` below leaves that soldier
        // out for the same reason. At least one soldier fell, so at most seven vanished and these
        // seven calls are enough to empty the pool.
        for (int i = 1; i < camp.MaxUnitsCount; i++)
            camp.TryRespawn();
        List<Unit> sentOut = camp.UnitsISpawn.Skip(1).ToList();
        // Sorting by hash code only lets the two groups be compared without regard to order. The
        // reused soldiers must come before any new ones: if five vanished, the seven sent out are
        // those five and then two new.
        Assert.Equal(vanished.OrderBy(s => s.GetHashCode()), sentOut.Take(vanished.Count).OrderBy(s => s.GetHashCode()));
        Assert.All(sentOut.Skip(vanished.Count), s => Assert.DoesNotContain(s, soldiers));
        // Those that fell overboard are still visible in the scene but disabled, and are not sent
        // out again.
        Assert.All(fell, s => Assert.True(s.SceneObject.ActiveSelf && !s.Enable));
        Assert.Equal(0, camp.Pool.Count);
    }

    /// <summary>
    /// The camp stands on raft (1, 1). The two soldiers placed with the ship are not the camp's and
    /// do not appear in `UnitsISpawn`.
    /// </summary>
    private static (Ship Ship, UnitSpawnerSpec Camp) CampShip(TileFixture sea)
    {
        Ship ship = sea.Battle.AddPlayer(Vector3.Zero, s_fourRafts, soldiers: 2,
            new Dictionary<(int X, int Z), Template> { [(1, 1)] = TileTemplates.Camp });
        UnitSpawnerSpec camp = ship.GetComponentInChildren<UnitSpawnerSpec>()!;
        camp.BuildingReference = null;
        // The test sends the soldiers out; the camp's own production waits for a battle to end.
        camp.OnBattleStart(BattleOf(ship), BattleOf(ship));
        return (ship, camp);
    }

    /// <summary>The way half of all soldiers die: it goes from sight at once rather than fall overboard.</summary>
    private static void Vanish(Unit soldier)
    {
        // The health goes last because setting it to zero runs the death listeners, and they must
        // find the soldier already disabled and out of sight.
        soldier.Enable = false;
        soldier.SceneObject.SetActive(false);
        soldier.Healty = 0f;
    }

    /// <summary>Everything of a soldier that a new one is made with, and where it is, right after its camp sent it out.</summary>
    private static List<string> Look(Infantry soldier, Ship ship)
    {
        // Each line is compared as a whole and in order, so a failed comparison names the part
        // that was not reset. State that a soldier gains and that should be reset belongs here as
        // well, or the tests will not notice when it is left over.
        var lines = new List<string>
        {
            // The ship rocks, so the placement on it is what must match, to rounding.
            F($"at {Rounded(soldier.Transform.LocalPosition)} turned {Rounded(soldier.Transform.Rotation.AsVector4())} under {soldier.Transform.Parent?.SceneObject.Name}, last child {soldier.Transform.Parent?.GetChild(soldier.Transform.Parent.ChildCount - 1) == soldier.Transform}"),
            F($"health {soldier.Healty} damage {soldier.Damage} range {soldier.Radious} speed {soldier.Speed}"),
            F($"target {soldier.CurrentTarget} init {soldier.IsInit} enabled {soldier.Enable} idle {soldier.CurrentAction == soldier.IdleAction()} moves {soldier.CanMove} from sea {soldier.JoinedFromSea} shape {soldier.ContactShape}"),
            F($"aboard {UnitsOf(ship).Units.Contains(soldier)} slot on the ship {ship.Rafts.Any(r => r.Containers.Contains(soldier.CurrentContainer!))} dead {UnitsOf(ship).DeadUnits.Contains(soldier)}"),
            "heard by " + string.Join(", ", soldier.DieListeners.Select(l => l.Method.DeclaringType!.Name + "." + l.Method.Name)),
            F($"animator {soldier.Animator!.CurrentNodeName} run {soldier.Animator.GetParameter(Infantry.RunBool)} shoot {soldier.Animator.GetParameter(Infantry.ShootBool)}"),
            F($"clip {soldier.Animator.MeshAnimator!.CurrentClip} at {soldier.Animator.MeshAnimator.NormalizedTime} flashing {soldier.DamageAnimation!.IsFlashing}"),
        };
        Walk(soldier.Transform, "Soldier", lines, root: true);
        return lines;
    }

    /// <summary>
    /// Goes depth first, writing a part before its children. The root's position and turn are left
    /// out because `Look` already gives them rounded; the children's are relative to their parent,
    /// so the rocking ship does not disturb them and they must match exactly.
    /// </summary>
    private static void Walk(Transform part, string path, List<string> lines, bool root)
    {
        SceneObject o = part.SceneObject;
        lines.Add(root
            ? F($"{path} active {o.ActiveSelf} scale {part.LocalScale}")
            : F($"{path} active {o.ActiveSelf} at {part.LocalPosition} turned {part.LocalRotation} scale {part.LocalScale}"));
        foreach (Component component in o.Components)
        {
            string line = F($"{path} {component.GetType().Name} enabled {component.Enabled} live {component.IsActiveAndEnabled}");
            // Materials are compared by name, which is enough to catch a leftover repaint or
            // flash.
            if (component is MeshRenderer renderer)
                line += " " + string.Join(", ", renderer.Materials.Select(m => m.Name));
            lines.Add(line);
        }
        foreach (Transform child in part.Children)
            Walk(child, path + "/" + child.SceneObject.Name, lines, root: false);
    }

    private static string Rounded(Vector3 v) => F($"{v.X:F3} {v.Y:F3} {v.Z:F3}");

    private static string Rounded(Vector4 v) => F($"{v.X:F3} {v.Y:F3} {v.Z:F3} {v.W:F3}");

    /// <summary>
    /// Taking a `FormattableString` delays the formatting until the culture is given, so decimals
    /// are written with a point whatever the machine's settings.
    /// </summary>
    private static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
