/*
 * Follows the explosion effects of one battle from first contact until after its end. The test
 * runs the scene frame by frame and after each frame collects the positions of the active effects,
 * checking each new one against the rafts as they lie at that moment. Three stretches are
 * compared: before the first orders, during the fight and after the battle has ended.
 */
using System.Numerics;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Scenes;
using ZEL.Utility;
using static ZEL.Game.Tests.Battle.BattleFixture;

namespace ZEL.Game.Tests.Battle;

public class BattleExplosionsTests
{
    [Fact]
    public void Explosions_flash_over_the_fighting_ships_from_the_first_orders_until_the_battle_ends()
    {
        var sea = new BattleFixture();
        Ship player = sea.AddPlayer(Vector3.Zero, SixRafts, soldiers: 8);
        Ship enemy = sea.AddEnemy(new Vector3(0, 0, 10), ThreeRafts, soldiers: 3);
        var placed = new HashSet<Vector3>();
        var notOverARaft = new List<Vector3>();
        void Collect()
        {
            // The ships drift apart while they fight: an explosion is judged against the rafts where it appears.
            Vector3[] overRafts = player.Rafts.Concat(enemy.Rafts).Select(r => r.WorldPosition + Vector3.UnitY).ToArray();
            foreach (TimedDeactivation effect in sea.Scene.FindObjectsOfType<TimedDeactivation>())
            {
                Vector3 position = effect.Transform.Position;
                // Add answers false for a position already seen, so each explosion is judged once,
                // in the frame where it first shows up.
                if (placed.Add(position) && !overRafts.Any(r => Vector3.Distance(r, position) < 1e-3f))
                    notOverARaft.Add(position);
            }
        }
        Touch(player, enemy);

        for (int i = 0; i < 60; i++)
        {
            sea.Host.RunFrame();
            Collect();
        }
        Assert.Empty(placed);
        for (int i = 0; i < 150; i++)
        {
            sea.Host.RunFrame();
            Collect();
        }

        Assert.InRange(placed.Count, 2, 12);
        Assert.Empty(notOverARaft);
        float middle = (player.WorldPosition.Z + enemy.WorldPosition.Z) / 2f;
        Assert.Contains(placed, p => p.Z >= middle);
        Assert.Contains(placed, p => p.Z < middle);

        BattleOf(player).EndBattle(BattleOf(enemy));
        sea.Host.RunSeconds(BattleShipTemplates.ExplosionLifetime + 0.1);
        // Effects from the fight have outlived their lifetime by now, so whatever is collected
        // after this clearing must be new.
        placed.Clear();
        for (int i = 0; i < 150; i++)
        {
            sea.Host.RunFrame();
            Collect();
        }
        Assert.Empty(placed);
    }
}
