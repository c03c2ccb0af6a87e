using System.Numerics;
using ZEL.Battle;
using ZEL.Engine;

namespace ZEL.TileSpecialization;

/// <summary>
/// The tower: its turret is hidden until a battle starts, then shows and turns towards the enemy ship, at
/// most <see cref="Angle"/> degrees away from the tile's up axis; the battle over, it hides again.
/// </summary>
public class TowerSpec : SpecBehaviour
{
    public const string UpgradeMessage = "!!!!";

    /// <summary>The turret's object; a tower without one ignores battles.</summary>
    public SceneObject? Turret;

    /// <summary>The largest turn, in degrees, from the tile's up axis towards the enemy.</summary>
    public float Angle = 90f;

    public override void OnBattleStart(BattleSystem self, BattleSystem enemy)
    {
        if (Turret == null)
            return;
        Turret.SetActive(true);
        Vector3 up = Transform.TransformDirection(Vector3.UnitY);
        Vector3 aim = RotateTowards(up, enemy.WorldPosition - self.WorldPosition, Angle * Angles.DegToRad);
        if (aim.LengthSquared() > 0f)
            Turret.Transform.Rotation = Angles.LookRotation(aim, Vector3.UnitY);
    }

    public override void OnBattleEnd(BattleSystem self, BattleSystem enemy) => Turret?.SetActive(false);

    /// <summary>A tower has nothing to raise: a building reference on it is a mistake of the tile's set-up.</summary>
    public override void HandleUpgradeLevel(int upgradeLevel, float multiplier) => Log.Error(UpgradeMessage);

    public override void ReturnToDefaultStats()
    {
    }

    /// <summary><paramref name="from"/> turned towards <paramref name="to"/> by at most <paramref name="maxRadians"/>, keeping its length.</summary>
    internal static Vector3 RotateTowards(Vector3 from, Vector3 to, float maxRadians)
    {
        float length = from.Length();
        if (length <= 0f || to.LengthSquared() <= 0f)
            return from;
        Vector3 a = from / length;
        Vector3 b = Vector3.Normalize(to);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        if (angle <= maxRadians)
            return b * length;
        Vector3 axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-12f)
            axis = MathF.Abs(a.X) < 0.9f ? Vector3.Cross(a, Vector3.UnitX) : Vector3.Cross(a, Vector3.UnitZ);
        return Vector3.Transform(a, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians)) * length;
    }
}
