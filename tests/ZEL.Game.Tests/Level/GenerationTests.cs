/*
 * Checks how a stage's sea is filled: where loose rafts, swimmers, enemy ships and gem chests
 * land, when the boss arrives, and how strong the enemies are. The tests build a LevelFixture from
 * hand-written stage settings, and loading its scene already starts stage 0 of the chosen level.
 * Some assert on that first stage, while others reseed the platform's random source or change the
 * scene and then call StartStage themselves. Results are read from the generator's node lists, its
 * component tree and the captured log. Whatever depends on time or on destruction needs frames run
 * through the host before it can be asserted.
 */
using System.Numerics;
using ZEL.Balance;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Scenes;
using ZEL.Units;
using ZEL.Upgrades;
using ZEL.World;

namespace ZEL.Game.Tests.Level;

public sealed class GenerationTests
{
    /// <summary>
    /// Shared by several tests, whose expected numbers follow from these values: 6 debris become 12
    /// loose rafts, because each count places two, while 9 swimmers and 4 enemies are placed one
    /// for one. The 3 second countdown also fixes the timings in the boss test, so changing a value
    /// here means recalculating those assertions.
    /// </summary>
    private static StageSetting Crowded() => LevelFixture.Stage(s =>
    {
        s.GameArea = 30;
        s.DebrisCount = 6;
        s.DrowersCount = 9;
        s.EnemesCount = 4;
        s.EnemySize = 6;
        s.EnemyInfluence = 4;
        s.BossSize = 8;
        s.BossInfluence = 4;
        s.TimeBeforeBoss = 3f;
    });

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_stage_places_what_its_counts_say_each_on_a_node_of_its_own_with_the_enemies_out_of_view(int seed)
    {
        using var game = new LevelFixture([LevelFixture.Level(_ => Crowded())]);
        // Loading the scene has already drawn random numbers for its own first stage, so the seed
        // is set after the load and stage 0 is generated again. Seeding alone would leave the
        // earlier, unseeded layout in place.
        game.Platform.Random.Reseed(seed);
        game.Generator.StartStage(0, 0);
        Generator generator = game.Generator;

        // Enemy ships are made of rafts and carry units too, so anything with a Ship among its
        // parents is filtered out. What remains is what was scattered in the sea by itself.
        List<Raft> loose = generator.GetComponentsInChildren<Raft>().Where(r => r.GetComponentInParent<Ship>() == null).ToList();
        List<Unit> swimmers = generator.GetComponentsInChildren<Unit>().Where(u => u.GetComponentInParent<Ship>() == null).ToList();
        List<Ship> enemies = generator.GetComponent<EnemyGenerator>()!._enemes;
        Assert.Equal(12, loose.Count);
        Assert.Equal(9, swimmers.Count);
        Assert.Equal(4, enemies.Count);
        // An enemy ship takes one node however many rafts it has, so the sum is 4 ships, 12 rafts,
        // 9 swimmers and the chests. The next two checks show that no node is listed twice and
        // that none is still offered as empty.
        Assert.Equal(4 + 12 + 9 + GemChestGenerator.GemChestCount, generator.NonEmptyNodes.Count);
        Assert.Equal(generator.NonEmptyNodes.Count, generator.NonEmptyNodes.Distinct().Count());
        Assert.DoesNotContain(generator.NonEmptyNodes, generator.EmptyNodes.Contains);
        foreach (Node node in generator.NonEmptyNodes)
            Assert.Equal(node.Position, node.NodeObject!.Transform.Position);
        Assert.All(generator.NonEmptyNodes, n => Assert.True(n.Position.Length() > Generator.BerthRadius, "The player's berth stays free."));
        foreach (Ship enemy in enemies)
        {
            // Viewport coordinates run from 0 to 1 across the screen, and the check widens that by
            // a tenth on each side. An enemy at X 1.05 would fail if its Y were also within the
            // margin, while one at X 1.2 passes at any Y.
            Vector3 viewport = Camera.Main(game.Platform)!.WorldToViewportPoint(enemy.WorldPosition);
            Assert.False(viewport.X > -0.1f && viewport.X < 1.1f && viewport.Y > -0.1f && viewport.Y < 1.1f, $"An enemy starts in view at {enemy.WorldPosition}.");
        }
        // The raft and crew counts are read after a frame has run. The upper limit of 6 rafts is
        // the stage's EnemySize.
        game.Host.RunFrame();
        foreach (Ship enemy in enemies)
        {
            Assert.InRange(enemy.Rafts.Count, 1, 6);
            Assert.InRange(enemy.GetSystem<UnitSystem>().Units.Count, 2, 3);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_later_stage_puts_nothing_inside_the_players_ship_wherever_the_last_stage_left_it(int seed)
    {
        // A small sea crowded with rafts, and the player's ship far off its berth in the middle.
        StageSetting crowdedSmall = LevelFixture.Stage(s =>
        {
            s.GameArea = 8;
            s.DebrisCount = 10;
            s.DrowersCount = 0;
            s.EnemesCount = 0;
            s.TimeBeforeBoss = 600f;
        });
        using var game = new LevelFixture([LevelFixture.Level(_ => crowdedSmall)]);
        game.Player.Transform.Position = new Vector3(-6f, 0f, 5f);
        game.Host.RunFrame();
        game.Platform.Random.Reseed(seed);

        game.Generator.StartStage(0, 1);

        foreach (Node node in game.Generator.NonEmptyNodes)
        {
            foreach (Raft raft in game.Player.Rafts)
            {
                Vector3 apart = node.Position - raft.WorldPosition;
                // Two rafts overlap only when they are closer than 2 units on both axes, so a gap
                // on one axis is enough. A node 1.5 away in X and 2 away in Z passes, while 1.5 in
                // both fails.
                Assert.False(MathF.Abs(apart.X) < 2f && MathF.Abs(apart.Z) < 2f, $"'{node.NodeObject?.Name}' was put at {node.Position}, inside the ship's raft at {raft.WorldPosition}.");
            }
        }
    }

    [Fact]
    public void The_boss_comes_after_the_countdown_grown_from_its_rafts_and_its_death_wins_the_stage()
    {
        using var game = new LevelFixture([LevelFixture.Level(_ => Crowded())]);
        BossGenerator bosses = game.Generator.bossGenerator!;

        // The fixture has already run two frames of 0.05 seconds, so about 2.6 of the 3 seconds
        // are gone. The fill shows the share still left, roughly 0.4 / 3 = 0.13, and the range
        // leaves room for a few frames either way. One more second then carries the countdown past
        // its end.
        game.Host.RunSeconds(2.5);
        Assert.Null(bosses.CurrentBoss);
        Assert.InRange(game.Generator.bossTimer!.FillAmount, 0.05f, 0.3f);

        game.Host.RunSeconds(1);
        Ship boss = Assert.IsType<Ship>(bosses.CurrentBoss);
        Assert.True(boss.Rafts.Count >= 5, $"The boss has only {boss.Rafts.Count} rafts.");
        Assert.Contains(boss.SceneObject, game.Generator.EnemyIslands);
        Assert.False(game.Generator.bossTimer.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Contains(game.Log.Lines, l => l.Line == BossGenerator.BossGoMessage);

        boss.Disable();
        Assert.True(game.Host.RunUntil(() => game.Menu.Win, 100));
    }

    /// <summary>
    /// Level and stage are zero-based. The bonus does not grow in proportion to the stages played:
    /// one stage in gives 0.1, but the last row, fourteen stages in, gives 0.3 and not 1.4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(0, 1, 0.1f)]
    [InlineData(2, 4, 0.3f)]
    public void Enemies_grow_stronger_through_the_levels(int level, int stage, float bonus)
    {
        // Three levels are needed so that level index 2 exists. With fewer, StartStage would fall
        // back to the last level and the row would measure another one.
        var levels = Enumerable.Range(0, 3).Select(_ => LevelFixture.Level(_ => LevelFixture.SmallStage(timeBeforeBoss: 5f))).ToArray();
        using var game = new LevelFixture(levels);

        game.Generator.StartStage(level, stage);
        game.Host.RunFrame();

        IUpgradable enemy = game.Generator.GetComponent<EnemyGenerator>()!._enemes.Single().GetSystem<IUpgradable>();
        Assert.Equal(1f + bonus, enemy.HealtyMod, 4);
        Assert.Equal(1f + bonus, enemy.DamageMod, 4);
    }

    /// <summary>
    /// QuickLevels holds a single level, so level 7 falls back to index 0. The stage index is kept
    /// as asked, and the label counts from one: index 2 reads "3/5".
    /// </summary>
    [Fact]
    public void Levels_past_the_last_play_the_last_one()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());

        game.Generator.StartStage(7, 2);

        Assert.Equal(0, game.Generator.CurrentLevelId);
        Assert.Equal("3/5", game.Generator.StageText!.Value);
    }

    [Fact]
    public void A_sea_too_small_for_its_counts_places_what_fits_and_warns_without_failing()
    {
        StageSetting cramped = LevelFixture.Stage(s =>
        {
            s.GameArea = 10;
            s.DebrisCount = 40;
            s.DrowersCount = 30;
            s.EnemesCount = 2;
            s.EnemySize = 3;
            s.EnemyInfluence = 3;
        });
        // The load itself generates the cramped stage, so no StartStage call is needed. The
        // fixture attaches its log sink before loading, which is how the warnings from that first
        // generation are caught. Forty debris alone ask for 80 rafts in a sea of 10.
        using var game = new LevelFixture([LevelFixture.Level(_ => cramped)]);

        Assert.Empty(game.Generator.EmptyNodes);
        Assert.Contains(game.Log.Warnings, w => w.Contains("no free node left", StringComparison.Ordinal));
        Assert.Empty(game.Log.Errors);
        Assert.Equal(0, game.Generator.CurrentStageId);
    }

    [Fact]
    public void With_every_node_in_view_the_enemies_still_come_after_a_bounded_search()
    {
        using var game = new LevelFixture([LevelFixture.Level(_ => LevelFixture.SmallStage(timeBeforeBoss: 5f))]);
        Camera camera = Camera.Main(game.Platform)!;
        // From this height the whole small sea is on screen, so no node can satisfy the
        // out-of-view rule. The shift of -1 in Z keeps the line of sight from being exactly
        // vertical, where a look-at rotation has no clear up direction.
        camera.Transform.Position = new Vector3(0f, 200f, -1f);
        camera.Transform.LookAt(Vector3.Zero);

        game.Generator.StartStage(0, 1);

        Assert.Single(game.Generator.GetComponent<EnemyGenerator>()!._enemes);
    }

    [Fact]
    public void A_new_stage_clears_everything_the_last_one_left_in_the_sea()
    {
        using var game = new LevelFixture([LevelFixture.Level(_ => Crowded())]);
        Scene scene = game.Platform.ActiveScene;
        // What a broken ship and a reinforcement leave at the top of the scene.
        game.Generator.GetComponent<EnemyGenerator>()!._enemes[0].Disable();
        scene.Copy(SoldierTemplate(), new Vector3(3f, 0f, 9f), Quaternion.Identity);
        game.Host.RunFrame();

        game.Generator.StartStage(0, 1);
        // Objects of the old stage can still hang in the tree until the frame ends, already marked
        // destroyed, so they are left out of this count. After the next frame the filter is
        // dropped: old rafts still present would push the number above 12.
        Assert.Equal(12, game.Generator.GetComponentsInChildren<Raft>().Count(r => r.GetComponentInParent<Ship>() == null && !r.IsDestroyed));
        game.Host.RunFrame();

        Assert.DoesNotContain(scene.Roots, r => r.GetComponent<Raft>() != null || r.GetComponent<Unit>() != null);
        Assert.InRange(game.Generator.GetComponentsInChildren<Raft>().Count(r => r.GetComponentInParent<Ship>() == null), 8, 12);
    }

    [Fact]
    public void A_seeded_run_places_its_loose_rafts_the_same_way_twice()
    {
        // Both calls build and dispose a fixture of their own, so nothing but the seed links the
        // runs. The positions are copied to a list before disposal and compared in order, and they
        // cover all occupied nodes, enemies, swimmers and chests included.
        List<Vector3> Placed()
        {
            using var game = new LevelFixture([LevelFixture.Level(_ => Crowded())], prefs: _ => { });
            game.Platform.Random.Reseed(9);
            game.Generator.StartStage(0, 0);
            return game.Generator.NonEmptyNodes.Select(n => n.Position).ToList();
        }

        Assert.Equal(Placed(), Placed());
    }

    [Fact]
    public void A_stage_with_neither_rafts_in_its_bag_nor_enemy_buildings_builds_no_ship_and_warns()
    {
        StageSetting bare = LevelFixture.Stage(s =>
        {
            // LevelFixture.Stage puts a raft template in the bag before it runs this callback, so
            // the bag has to be emptied here. Without a template or an unlocked enemy building
            // there is nothing to build a hull from.
            s.Debris.list.Clear();
            s.EnemesCount = 2;
            s.EnemySize = 3;
            s.EnemyInfluence = 3;
            s.BossSize = 3;
        });
        using var game = new LevelFixture([LevelFixture.Level(_ => bare)]);

        Assert.Empty(game.Generator.GetComponent<EnemyGenerator>()!._enemes);
        Assert.Null(game.Generator.bossGenerator!.CurrentBoss);
        Assert.Contains(game.Log.Warnings, w => w.Contains("no rafts to build it from", StringComparison.Ordinal));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void A_hand_made_boss_comes_whole_stronger_by_its_own_bonus_and_inside_the_sea()
    {
        StageSetting fortress = LevelFixture.Stage(s =>
        {
            s.GameArea = 16;
            s.BossSize = 1;
            s.Boss = GeneratedShips.Fortress;
            s.TimeBeforeBoss = 30f;
        });
        var levels = Enumerable.Range(0, 3).Select(_ => LevelFixture.Level(_ => fortress)).ToArray();
        using var game = new LevelFixture(levels);
        // The last stage of the third level is where generated enemies get a bonus of 0.3. If that
        // leaked into the hand-made boss, its health modifier would read something other than 2.
        game.Generator.StartStage(2, 4);

        // The boss is asked for at X 14 in a sea of 16, too near the edge for its size. Its
        // container is expected at X 6, moved inwards as a whole. The 30 second countdown keeps
        // the stage's own boss away meanwhile.
        Ship boss = game.Generator.bossGenerator!.CreateUniqueBoss(GeneratedShips.Fortress, new Vector3(14f, 0f, 0f), 16f)!;
        game.Host.RunFrame();

        Assert.Equal(21, boss.Rafts.Count);
        Assert.Equal(GeneratedShips.FortressCrew, boss.GetSystem<UnitSystem>().Units.Count);
        // Its own bonus only: the level's growing strength is for generated ships.
        Assert.Equal(2f, boss.GetSystem<IUpgradable>().HealtyMod, 4);
        Assert.Equal(1.5f, boss.GetSystem<IUpgradable>().DamageMod, 4);
        Assert.Equal(6f, boss.GetComponentInParent<BossContainer>()!.Transform.Position.X, 3);
    }

    [Fact]
    public void The_fortress_boss_s_death_wins_the_stage_like_a_generated_one()
    {
        StageSetting fortress = LevelFixture.Stage(s =>
        {
            s.GameArea = 24;
            s.BossSize = 1;
            s.Boss = GeneratedShips.Fortress;
        });
        using var game = new LevelFixture([LevelFixture.Level(_ => fortress)]);

        // WinStage disables the boss, yet CurrentBoss still refers to it afterwards, so its name
        // can be read. Its island must have left EnemyIslands by then.
        game.WinStage();

        Assert.Equal("Fortress Ship", game.Generator.bossGenerator!.CurrentBoss!.Name);
        Assert.Empty(game.Generator.EnemyIslands);
    }

    [Fact]
    public void Buildings_the_enemies_own_come_as_loose_rafts_and_in_enemy_ships()
    {
        StageSetting many = LevelFixture.Stage(s =>
        {
            s.GameArea = 30;
            s.DebrisCount = 30;
            s.EnemesCount = 3;
            s.EnemySize = 12;
            s.EnemyInfluence = 4;
            s.TimeBeforeBoss = 60f;
        });
        using var game = new LevelFixture([LevelFixture.Level(_ => many)]);
        UnlockableBuilding tower = TileTemplates.Buildings()[0];
        // The unlock comes after the fixture's load, so the stage has to be started again for the
        // building to appear. No seed is set: the 60 loose rafts and three ships of size 12 give
        // it many chances to turn up in both places.
        UnlockableEntities.Instance.GetSave().UnlockBuilding(Personality.Enemies, tower, saveManuallyAfterOperation: false);

        game.Generator.StartStage(0, 1);

        List<Raft> rafts = game.Generator.GetComponentsInChildren<Raft>();
        Assert.Contains(rafts, r => r.Name == tower.RaftTemplateName && r.GetComponentInParent<Ship>() == null);
        Assert.Contains(rafts, r => r.Name == tower.RaftTemplateName && r.GetComponentInParent<Ship>() != null);
    }

    /// <summary>
    /// Inside this class the simple name SoldierTemplate means this method, so the type of the same
    /// name has to be written with its namespace.
    /// </summary>
    private static Template SoldierTemplate() => ZEL.Scenes.SoldierTemplate.Swimmer;
}
