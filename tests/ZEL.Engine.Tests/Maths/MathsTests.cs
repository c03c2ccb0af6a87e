/*
 * Pins down the conventions of the engine's maths helpers: rounding, normalising, Euler angles in
 * degrees, limited movement and random numbers. The rotation tests build a quaternion with Angles,
 * apply it to a unit axis and compare with the expected vector through AssertNear, which allows
 * for float error. Game code that depends on these conventions would shift if an expected value
 * here were changed.
 */
using System.Numerics;

namespace ZEL.Engine.Tests;

public class MathsTests
{
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-2.5f, -2f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1.49f, 1f)]
    public void Rounding_sends_halves_to_the_even_neighbour(float value, float expected) =>
        Assert.Equal(expected, Angles.Round(value));

    /// <summary>
    /// The limit itself counts as too short: 0.00001 gives the zero vector, while 0.00002 is scaled
    /// up to length 1.
    /// </summary>
    [Theory]
    [InlineData(0.00001f, 0f)]
    [InlineData(0.00002f, 1f)]
    public void Normalising_gives_zero_for_lengths_up_to_a_hundred_thousandth(float length, float expectedLength) =>
        Assert.Equal(expectedLength, new Vector3(length, 0, 0).Normalized().Length(), 5);

    [Fact]
    public void A_positive_yaw_turns_forward_towards_right()
    {
        // Forward is +Z and right is +X, so a yaw of +90 degrees must carry the one onto the
        // other.
        Vector3 turned = Angles.Euler(0, 90, 0).Rotate(Vector3.UnitZ);
        AssertNear(Vector3.UnitX, turned);
        // The stick mapping of the player's ship: (jx, 0, jy) turned by -45 degrees of yaw.
        AssertNear(new Vector3(-MathF.Sqrt(0.5f), 0, MathF.Sqrt(0.5f)), Angles.Euler(0, -45, 0).Rotate(Vector3.UnitZ));
        AssertNear(new Vector3(MathF.Sqrt(0.5f), 0, MathF.Sqrt(0.5f)), Angles.Euler(0, -45, 0).Rotate(Vector3.UnitX));
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(45f, 0f, 0f)]
    [InlineData(300f, 100f, 200f)]
    [InlineData(0f, 0f, 90f)]
    public void Euler_angles_survive_a_round_trip_through_a_rotation(float x, float y, float z)
    {
        Quaternion rotation = Angles.Euler(x, y, z);
        Quaternion again = Angles.Euler(Angles.ToEuler(rotation));
        // The same rotation can be written as different angle triples, so the test measures the
        // angle between the rotations instead of comparing x, y and z.
        Assert.True(Angles.Angle(rotation, again) < 0.01f, $"{Angles.ToEuler(rotation)}");
    }

    [Fact]
    public void Look_rotation_points_forward_along_the_direction_with_up_kept_up()
    {
        var direction = new Vector3(1, 0, 1);
        Quaternion look = Angles.LookRotation(direction);
        AssertNear(Vector3.Normalize(direction), look.Rotate(Vector3.UnitZ));
        AssertNear(Vector3.UnitY, look.Rotate(Vector3.UnitY));
        Assert.Equal(45f, Angles.ToEuler(look).Y, 3);
    }

    [Fact]
    public void Moving_and_rotating_towards_never_overshoot()
    {
        Assert.Equal(new Vector3(1, 0, 0), VectorMath.MoveTowards(Vector3.Zero, new Vector3(5, 0, 0), 1f));
        // Only 0.5 is left of an allowed step of 1, so the result is the target itself and not
        // 5.5.
        Assert.Equal(new Vector3(5, 0, 0), VectorMath.MoveTowards(new Vector3(4.5f, 0, 0), new Vector3(5, 0, 0), 1f));
        Quaternion target = Angles.Euler(0, 90, 0);
        Assert.Equal(30f, Angles.Angle(Quaternion.Identity, Angles.RotateTowards(Quaternion.Identity, target, 30f)), 2);
        // The allowance of 120 degrees exceeds the 90 that remain, so the target comes back
        // exactly.
        Assert.Equal(target, Angles.RotateTowards(Quaternion.Identity, target, 120f));
    }

    [Fact]
    public void The_random_source_keeps_the_platform_semantics()
    {
        var random = new GameRandom(7);
        Assert.Equal(3, random.Range(3, 3));
        // An empty or reversed range returns its first argument, where System.Random would throw
        // for a reversed one.
        Assert.Equal(5, random.Range(5, 2));
        for (int i = 0; i < 1000; i++)
        {
            // The upper bound of the integer range is exclusive, so 4 never comes up; Value below
            // may include 1.
            Assert.InRange(random.Range(0, 4), 0, 3);
            Assert.InRange(random.Value, 0f, 1f);
            Assert.Equal(1f, random.OnUnitSphere.Length(), 4);
            Assert.True(random.InsideUnitCircle.Length() <= 1f);
        }
        // Equal seeds must give equal sequences, which also shows that the two sources share no
        // state.
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 100)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 100)));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
