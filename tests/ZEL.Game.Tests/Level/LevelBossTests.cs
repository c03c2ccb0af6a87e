/*
 * Follows the bosses from their arrival to the moment they may fight, and checks the camera cut
 * that introduces them. Grown bosses are awaited by running the stage's countdown, while the
 * fortress is created directly so that its escorts can be beaten one by one. The cut is recognised
 * by comparing the camera brain's live view with the virtual camera carried by the boss. For the
 * label test a helper projects the health bar's meshes to pixels, which puts the bar in the same
 * coordinates as the label on the overlay.
 */
using System.Numerics;
using ZEL.Balance;
using ZEL.Battle;
using ZEL.BossModule;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.Scenes;
using ZEL.Utility;

namespace ZEL.Game.Tests.Level;

/// <summary>The bosses of the levels: every one with its health bar and its camera cut, the fortress also guarded.</summary>
public sealed class LevelBossTests
{
    [Fact]
    public void A_grown_boss_comes_with_its_health_bar_and_a_cut_to_it_and_no_shield()
    {
        using var game = new LevelFixture([LevelFixture.Level(_ => LevelFixture.SmallStage())]);
        Assert.True(game.Host.RunUntil(() => game.Generator.bossGenerator!.CurrentBoss.IsAlive(), 400), "The boss never came.");
        Ship boss = game.Generator.bossGenerator!.CurrentBoss!;
        game.Host.RunFrame();

        Assert.NotNull(boss.GetComponent<BossHpBar>());
        Assert.Null(boss.GetComponent<BossPowerShild>());
        Assert.True(boss.GetSystem<BattleSystem>().Enable);
        VirtualCamera view = boss.GetComponentInChildren<VirtualCamera>()!;
        Assert.Same(view, CameraBrain.Main(game.Platform)!.LiveView);
        // Runs slightly past the length of the cut, by which time the view must have left the
        // boss.
        game.Host.RunSeconds(BossCameraTransition.c_showTime + 0.2);
        Assert.NotSame(view, CameraBrain.Main(game.Platform)!.LiveView);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    [InlineData(540, 960)]
    public void In_the_cut_to_the_boss_its_label_sits_clear_above_its_health_bar(int width, int height)
    {
        using var game = new LevelFixture([LevelFixture.Level(_ => LevelFixture.SmallStage())]);
        game.Platform.Screen.SetSize(width, height);
        Assert.True(game.Host.RunUntil(() => game.Generator.bossGenerator!.CurrentBoss.IsAlive(), 400), "The boss never came.");
        Ship boss = game.Generator.bossGenerator!.CurrentBoss!;
        // Stops half a second before the cut ends, so the camera has had time to settle but is
        // still on the boss. The next assertion guards that: measured after the cut, the
        // rectangles would say nothing about it.
        game.Host.RunSeconds(BossCameraTransition.c_showTime - 0.5);
        Assert.Same(boss.GetComponentInChildren<VirtualCamera>(), CameraBrain.Main(game.Platform)!.LiveView);

        Rect label = UISystem.ScreenRectOf(boss.GetSystem<ShipDisplayer>().GetComponent<RectTransform>()!);
        Rect bar = ScreenRectOf(boss.SceneObject.Transform.Find("Health Bar")!, Camera.Main(game.Platform)!);
        // Y grows upwards, so the label's Y is its lower edge and the bar's YMax its upper one.
        // With a bar reaching up to 420, a label starting at 420 passes and one at 419 fails.
        Assert.True(label.Y >= bar.YMax, $"The label at {label} comes down over the bar at {bar}.");
        Assert.True(label.YMax <= height, $"The label at {label} has left the window.");
    }

    /// <summary>Where the bar's meshes come on the screen, in pixels from the bottom left as the overlay counts them.</summary>
    private static Rect ScreenRectOf(Transform bar, Camera camera)
    {
        // Four corners of each part's local bounds, taken at the middle of its depth, go through
        // the part's own transform and then the camera, so scale and tilt are counted. The
        // smallest and largest results span the rectangle. A bar without mesh renderers leaves the
        // list empty, and Aggregate then throws.
        var corners = new List<Vector2>();
        foreach (MeshRenderer part in bar.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            Bounds box = part.GetComponent<MeshFilter>()!.Mesh!.Bounds;
            foreach (float x in new[] { box.Min.X, box.Max.X })
            {
                foreach (float y in new[] { box.Min.Y, box.Max.Y })
                {
                    Vector3 point = camera.WorldToScreenPoint(part.Transform.TransformPoint(new Vector3(x, y, box.Center.Z)));
                    corners.Add(new Vector2(point.X, point.Y));
                }
            }
        }
        Vector2 min = corners.Aggregate(Vector2.Min);
        Vector2 max = corners.Aggregate(Vector2.Max);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    [Fact]
    public void The_fortress_is_shielded_by_the_towers_of_its_escorts_and_fights_once_they_are_beaten()
    {
        StageSetting fortress = LevelFixture.Stage(s =>
        {
            s.GameArea = 40;
            s.BossSize = 1;
            s.Boss = GeneratedShips.Fortress;
            s.TimeBeforeBoss = 30f;
        });
        using var game = new LevelFixture([LevelFixture.Level(_ => fortress)]);
        Ship boss = game.Generator.bossGenerator!.CreateUniqueBoss(GeneratedShips.Fortress, new Vector3(0f, 0f, 20f), 40f)!;
        game.Host.RunFrame();
        BossContainer container = boss.GetComponentInParent<BossContainer>()!;
        // The container holds the boss together with its guards, so the boss itself has to be left
        // out.
        Ship[] escorts = container.GetComponentsInChildren<Ship>().Where(s => s != boss).ToArray();
        BossPowerShild shield = boss.GetComponent<BossPowerShild>()!;

        // The expected number comes from the guard file and not from a constant, so the test
        // follows a change in the escorts. Each escort must count as one power tower for the
        // shield.
        Assert.Equal(BossGuardSettings.Load(ContentFiles.Directory, GeneratedShips.FortressGuardFile).Escorts.Length, escorts.Length);
        Assert.All(escorts, e => Assert.NotNull(e.GetComponentInChildren<ShieldLine>()));
        Assert.Equal(escorts.Length, shield.PowerTowerCount);
        Assert.True(shield._shild!.ActiveSelf);
        Assert.NotNull(boss.GetComponent<BossHpBar>());
        Assert.False(boss.GetSystem<BattleSystem>().Enable);

        // The boss is checked before each escort falls, the last one included, so it must stay out
        // of the fight until none is left. The frame after each defeat lets the shield react
        // before the next check.
        foreach (Ship escort in escorts)
        {
            Assert.False(boss.GetSystem<BattleSystem>().Enable);
            escort.Disable();
            game.Host.RunFrame();
        }
        Assert.False(shield._shild.ActiveSelf);
        Assert.True(boss.GetSystem<BattleSystem>().Enable);
    }
}
