/*
 * Loads the gameplay scene as a test sea at two scales and checks that population and area grow
 * together, so density stays the same.
 */
using System.Numerics;
using ZEL.AI;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Scenes;
using ZEL.Units;
using ZEL.World;

namespace ZEL.Game.Tests.World;

public class TestSeaTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_scaled_sea_holds_that_many_times_the_enemies_loose_rafts_and_swimmers_on_that_many_times_the_area(int scale)
    {
        using var game = new GameHost();
        TidefleetGame.Install(game.Platform);
        SeaChoice sea = SeaChoice.Of(game.Platform);
        // Kind and scale are set before the scene loads, because the sea is populated from them.
        sea.Kind = SeaChoice.Test;
        sea.Scale = scale;
        game.Platform.LoadScene(SceneNames.Gameplay);
        game.Host.RunFrame();

        Scene scene = game.Scene;
        List<Vector3> enemies = scene.FindObjectsOfType<GenericAI>().Select(e => e.Transform.Position).ToList();
        int looseRafts = scene.FindObjectsOfType<Raft>().Count(r => r.GetComponentInParent<Ship>() == null);
        int swimmers = scene.FindObjectsOfType<Unit>().Count(u => u.GetComponentInParent<Raft>() == null && u.GetComponentInParent<Ship>() == null);
        // At scale 3 this expects 12 enemies, 120 loose rafts and 42 swimmers.
        Assert.Equal((4 * scale, 40 * scale, 14 * scale), (enemies.Count, looseRafts, swimmers));
        // The side grows by the square root: scale 3 gives about 1.732 times the side, hence three
        // times the area.
        Assert.Equal(TestSea.AreaSize * MathF.Sqrt(scale), MovementSystem.AreaSize, 3);
        float area = MovementSystem.AreaSize;
        Assert.All(enemies, e => Assert.True(MathF.Abs(e.X) < area && MathF.Abs(e.Z) < area));
        // The copies of the fleet are turned apart: no two enemies start on top of each other.
        float closest = enemies.SelectMany((a, i) => enemies.Skip(i + 1).Select(b => Vector3.Distance(a, b))).DefaultIfEmpty(float.MaxValue).Min();
        // Skip(i + 1) compares each pair once, 6 pairs for 4 enemies.
        Assert.True(closest > 8f, $"Two enemies start {closest} apart.");
        Assert.Empty(game.LogLines.Errors);
    }
}
