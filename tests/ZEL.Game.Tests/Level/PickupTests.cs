/*
 * Checks how chests, gem chests and mines are placed, taken and paid out. Each test starts a stage
 * from WithPickups and collects the Deactivator components under the generator. The contact tests
 * then move a pickup beside a ship and run frames, so that IsUsed and the balances show whether it
 * was taken.
 */
using System.Numerics;
using ZEL.Balance;
using ZEL.Currency;
using ZEL.Engine;
using ZEL.Scenes;
using ZEL.World;

namespace ZEL.Game.Tests.Level;

public sealed class PickupTests
{
    private static StageSetting WithPickups() => LevelFixture.Stage(s =>
    {
        s.GameArea = 20;
        s.Chests = 3;
        s.Mines = 2;
        // A single enemy lets the gem chest test fetch it with Single.
        s.EnemesCount = 1;
        s.EnemySize = 3;
        s.EnemyInfluence = 3;
        s.TimeBeforeBoss = 60f;
    });

    [Fact]
    public void A_stage_places_its_chests_mines_and_always_two_gem_chests_on_nodes()
    {
        using var game = new LevelFixture([LevelFixture.Level(_ => WithPickups())]);

        List<Deactivator> pickups = game.Generator.GetComponentsInChildren<Deactivator>();
        Assert.Equal(3, pickups.Count(p => p.Name == "Chest"));
        Assert.Equal(2, pickups.OfType<Explosive>().Count());
        // WithPickups does not ask for gem chests, so their number comes from the constant alone.
        Assert.Equal(GemChestGenerator.GemChestCount, pickups.Count(p => p.Name == "Gem Chest"));
        // The link must hold both ways: the pickup knows its node, and that node holds the
        // pickup's object.
        Assert.All(pickups, p => Assert.Same(p.SceneObject, p.MyNode!.NodeObject));
    }

    [Fact]
    public void Two_rafts_of_the_player_touching_a_chest_at_once_take_its_money_once_and_its_node_is_free_at_once()
    {
        using var game = new LevelFixture([LevelFixture.Level(_ => WithPickups())]);
        Deactivator chest = game.Generator.GetComponentsInChildren<Deactivator>().First(p => p.Name == "Chest");
        // Kept before the contact so that the node can be checked once the chest is used.
        Node node = chest.MyNode!;
        int money = Money.SoftCurrency;
        // Between the two front rafts of the player's ship, over both their edges.
        chest.Transform.Position = game.Player.WorldPosition + new Vector3(1f, 0f, 3.4f);

        Assert.True(game.Host.RunUntil(() => chest.IsUsed, 20), "The chest was never taken.");
        Assert.True(node.IsEmpty);
        // The extra frames give the second raft its chance to pay again; the balance must still
        // have risen by one ChestMoney.
        game.Host.RunFrames(5);

        Assert.Equal(money + PickupTemplates.ChestMoney, Money.SoftCurrency);
        Assert.Equal(Money.SoftCurrency.ToString(System.Globalization.CultureInfo.InvariantCulture), ZEL.UI.InGameUI.Instance!.MoneyText!.Value);
        // A used chest stays alive for LingerSeconds and then goes; the extra 0.2 carries the run
        // past that limit.
        Assert.True(chest.IsAlive());
        game.Host.RunSeconds(Deactivator.LingerSeconds + 0.2);
        Assert.False(chest.IsAlive());
    }

    [Fact]
    public void A_gem_chest_pays_gems_and_an_enemy_raft_takes_nothing()
    {
        using var game = new LevelFixture([LevelFixture.Level(_ => WithPickups())]);
        List<Deactivator> pickups = game.Generator.GetComponentsInChildren<Deactivator>();
        Deactivator gems = pickups.First(p => p.Name == "Gem Chest");
        Deactivator mine = pickups.OfType<Explosive>().First();
        var enemy = game.Generator.GetComponent<EnemyGenerator>()!._enemes.Single();
        int before = BuildResources.BuildRes;

        gems.Transform.Position = game.Player.WorldPosition + new Vector3(0f, 0f, 3.4f);
        // Both pickups are moved before the same ten frames, so the gem chest being taken shows
        // that the run is long enough for a contact to count.
        mine.Transform.Position = enemy.WorldPosition + new Vector3(0f, 0f, 1.6f);
        game.Host.RunFrames(10);

        Assert.True(gems.IsUsed);
        Assert.Equal(before + PickupTemplates.GemChestGems, BuildResources.BuildRes);
        Assert.False(mine.IsUsed);
    }
}
