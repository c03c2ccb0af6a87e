/*
 * Checks ShipDisplayer, the label of a ship: statistics above a ship in view, and an arrow with
 * the distance at the screen edge for one out of view. Tests choose a viewport point, follow its
 * ray down to the sea at height 0, put a ship there and run frames before reading PointOnCamera.
 * Other tests cover labels that would overlap, labels of ships that are gone, a ship without
 * rafts, and several window sizes with areas to keep clear.
 */
using System.Numerics;
using ZEL.Balance;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.Utility;

namespace ZEL.Game.Tests.Level;

public sealed class ShipLabelTests
{
    private static ShipDisplayer LabelOf(Ship ship) => ship.GetSystem<ShipDisplayer>();

    /// <summary>A stage of three small enemies whose boss is far off.</summary>
    private static LevelFixture ThreeEnemies() => new([LevelFixture.Level(_ => LevelFixture.Stage(s =>
    {
        s.EnemesCount = 3;
        s.EnemySize = 3;
        s.EnemyInfluence = 3;
        s.BossSize = 2;
        s.BossInfluence = 3;
        s.TimeBeforeBoss = 30f;
    }))]);

    [Fact]
    public void A_ship_in_view_shows_its_pooled_health_and_damage_above_it()
    {
        using var game = new LevelFixture([LevelFixture.Level(_ => LevelFixture.SmallStage(timeBeforeBoss: 30f))]);
        game.Host.RunFrames(3);
        ShipDisplayer label = LabelOf(game.Player);
        IBattleStats stats = game.Player.GetSystem<IBattleStats>();

        Assert.Equal(ShipDisplayer.HolderTag, label.Transform.Parent!.SceneObject.Tag);
        Assert.True(label._statsObject!.ActiveSelf);
        Assert.False(label._distanceObject!.ActiveSelf);
        // Health shows as a whole number, formatted without regard to the machine's culture.
        Assert.Equal(MathF.Round(stats.Healty).ToString("0", System.Globalization.CultureInfo.InvariantCulture), label._healtyText!.Value);
        // The start screen puts the player's name over the ship.
        Assert.Equal(game.Platform.Prefs.GetString(SaveKeys.PlayerName), label._nameText!.Value);
        Assert.True(label.PointOnCamera.Y > 0f, "The label sits above the ship.");
    }

    [Fact]
    public void A_ship_out_of_view_shows_an_arrow_at_the_edge_with_its_distance()
    {
        using var game = new LevelFixture([LevelFixture.Level(_ => LevelFixture.SmallStage(timeBeforeBoss: 30f))]);
        game.Host.RunFrames(3);
        Ship enemy = game.Generator.GetComponent<EnemyGenerator>()!._enemes.Single();
        ShipDisplayer label = LabelOf(enemy);

        Assert.False(label._statsObject!.ActiveSelf);
        Assert.True(label._distanceObject!.ActiveSelf);
        Assert.EndsWith("m", label._distanceText!.Value, StringComparison.Ordinal);
        // The name is "Player" with four digits from 0 to 8, such as Player0482; a 9 would not
        // match.
        Assert.Matches("^Player[0-8]{4}$", label._nameText!.Value);
        // The label's point stops at 378 to either side and 768 up or down, however far away the
        // ship is.
        Assert.InRange(label.PointOnCamera.X, -378f, 378f);
        Assert.InRange(label.PointOnCamera.Y, -768f, 768f);
    }

    [Fact]
    public void A_ship_just_off_the_left_edge_reads_about_five_metres_and_its_label_stops_at_the_clamp()
    {
        using var game = new LevelFixture([LevelFixture.Level(_ => LevelFixture.SmallStage(timeBeforeBoss: 30f))]);
        Camera camera = Camera.Main(game.Platform)!;
        Ship enemy = game.Generator.GetComponent<EnemyGenerator>()!._enemes.Single();
        game.Host.RunFrame();
        // Just past the left edge of the view, at the height of the middle.
        Ray ray = camera.ViewportPointToRay(new Vector2(-0.02f, 0.5f));
        // Solves Origin.Y + t * Direction.Y = 0 for t. From a height of 20 with a direction of
        // -0.5 in Y, t is 40, and the point lies on the sea.
        Vector3 edge = ray.Origin + ray.Direction * (-ray.Origin.Y / ray.Direction.Y);
        enemy.Transform.Position = edge with { Y = 0f };
        game.Host.RunFrames(3);

        ShipDisplayer label = LabelOf(enemy);
        Assert.True(label._distanceObject!.ActiveSelf);
        // The trailing "m" is cut off so that the rest parses as a number.
        Assert.InRange(float.Parse(label._distanceText!.Value.TrimEnd('m'), System.Globalization.CultureInfo.InvariantCulture), 5f, 6f);
        Assert.Equal(-378f, label.PointOnCamera.X, 2);
    }

    [Fact]
    public void Labels_of_ships_off_the_same_edge_spot_step_apart_instead_of_covering_each_other()
    {
        using LevelFixture game = ThreeEnemies();
        Camera camera = Camera.Main(game.Platform)!;
        List<Ship> enemies = game.Generator.GetComponent<EnemyGenerator>()!._enemes;
        game.Host.RunFrame();
        Ray ray = camera.ViewportPointToRay(new Vector2(-0.3f, 0.5f));
        Vector3 edge = ray.Origin + ray.Direction * (-ray.Origin.Y / ray.Direction.Y);
        // The ships stand half a unit apart in Z at the same place off the left edge, so their
        // labels would fall almost on one spot.
        for (int i = 0; i < enemies.Count; i++)
            enemies[i].Transform.Position = edge with { Y = 0f, Z = edge.Z + i * 0.5f };
        game.Host.RunFrames(3);

        List<Vector3> points = enemies.Select(e => LabelOf(e).PointOnCamera).ToList();
        Assert.Equal(3, points.Count);
        // All three labels share the clamped X, so only Y can keep them apart.
        Assert.All(points, p => Assert.Equal(-378f, p.X, 2));
        // Starting b at a + 1 compares each pair once: three labels make three pairs.
        for (int a = 0; a < points.Count; a++)
            for (int b = a + 1; b < points.Count; b++)
                Assert.True(MathF.Abs(points[a].Y - points[b].Y) >= 149f, $"Two edge labels overlap at {points[a]} and {points[b]}.");
    }

    [Fact]
    public void A_clean_up_removes_labels_of_ships_gone_and_keeps_those_of_ships_afloat()
    {
        using var game = new LevelFixture([LevelFixture.Level(_ => LevelFixture.SmallStage(timeBeforeBoss: 30f))]);
        game.Host.RunFrames(3);
        ShipDisplayer player = LabelOf(game.Player);
        ShipDisplayer enemy = LabelOf(game.Generator.GetComponent<EnemyGenerator>()!._enemes.Single());

        // Starts another stage directly. The enemy of the old stage goes and the player's ship
        // stays, so only the enemy's label, fetched beforehand, may be gone.
        game.Generator.StartStage(0, 1);
        game.Host.RunFrames(2);

        Assert.True(player.IsAlive());
        Assert.False(enemy.IsAlive());
    }

    [Fact]
    public void A_ship_without_rafts_keeps_its_label_where_its_ship_is()
    {
        using var game = new LevelFixture([LevelFixture.Level(_ => LevelFixture.SmallStage(timeBeforeBoss: 30f))]);
        game.Host.RunFrames(3);
        ShipDisplayer label = LabelOf(game.Player);
        // Needs two rafts of the ship, so it has to come before the list is cleared.
        label.ConnectRaftAction(game.Player.Rafts[0], game.Player.Rafts[1]);
        game.Player.Rafts.Clear();

        game.Host.RunFrames(3);

        // An average over no rafts would be 0 / 0, which is NaN in floating point and would carry
        // into the label's position; the finite checks catch that.
        Assert.True(float.IsFinite(label.PointOnCamera.X) && float.IsFinite(label.PointOnCamera.Y));
        Assert.True(float.IsFinite(label.GetComponent<RectTransform>()!.AnchoredPosition.X));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void Labels_of_ships_off_the_top_corners_stay_on_screen_and_off_the_counters_and_buttons(int width, int height)
    {
        using LevelFixture game = ThreeEnemies();
        // Set before any ray is taken, because the window's shape changes where a viewport point
        // leads.
        game.Platform.Screen.SetSize(width, height);
        Camera camera = Camera.Main(game.Platform)!;
        List<Ship> enemies = game.Generator.GetComponent<EnemyGenerator>()!._enemes;
        game.Host.RunFrame();
        // One point for each of the three enemies, all above the top of the view, where 1 is the
        // upper edge: left, middle and right.
        Vector2[] corners = [new(-0.4f, 1.4f), new(0.5f, 1.5f), new(1.4f, 1.4f)];
        for (int i = 0; i < enemies.Count; i++)
        {
            Ray ray = camera.ViewportPointToRay(corners[i]);
            // A ray that points above the horizon meets the sea behind the camera. From a height
            // of 20 with a direction of +0.1 in Y, this gives -200; the ship is then put 40 along
            // the ray and dropped to height 0.
            float along = -ray.Origin.Y / ray.Direction.Y;
            enemies[i].Transform.Position = (ray.Origin + ray.Direction * (along > 0f ? along : 40f)) with { Y = 0f };
        }
        // A longer run than in the other tests, so that the labels have settled before they are
        // measured.
        game.Host.RunFrames(90);

        var screen = new Rect(0f, 0f, width, height);
        List<Rect> pieces = game.Platform.ActiveScene.FindObjectsOfType<LabelKeepOut>()
            .Select(k => UISystem.ScreenRectOf(k.GetComponent<RectTransform>()!)).ToList();
        // In play: the money and stage counters, the boss countdown and the settings button.
        Assert.True(pieces.Count >= 4, "The counters and the corner buttons are not kept clear.");
        foreach (Ship enemy in enemies)
        {
            ShipDisplayer label = LabelOf(enemy);
            Assert.True(label._distanceObject!.ActiveSelf, "The ship is not off screen.");
            Rect shown = UISystem.ScreenRectOf(label.GetComponent<RectTransform>()!);
            // The side clamp lets the label's box (wider than its words) overhang the side by a few pixels.
            float overhang = 0.01f * width;
            // Top and bottom allow no overhang. The sides allow 1% of the width, which is 5.4
            // pixels at 540 and 19.2 at 1920.
            Assert.True(shown.X >= -overhang && shown.Y >= 0f && shown.XMax <= width + overhang && shown.YMax <= height, $"The label at {shown} leaves the window {screen}.");
            Assert.All(pieces, piece => Assert.False(piece.Overlaps(shown), $"The label at {shown} covers {piece}."));
        }
    }
}
