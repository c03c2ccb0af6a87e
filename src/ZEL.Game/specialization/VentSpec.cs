using System.Numerics;
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.TileSpecialization;

/// <summary>
/// The vent: while joined and not muted its bonus is part of the ship's top speed, and its fan turns with
/// the ship's heading. The bonus it has put into the speed is remembered, so muting, raises, resets and the
/// disconnect each move the speed by exactly the difference.
/// </summary>
public class VentSpec : SpecBehaviour
{
    private const float c_minHeadingSquared = 0.01f;

    private readonly Action<bool> _changeRaftSpeed;
    private MovementSystem? _movement;
    private float _defaultSpeedBonus;
    private float _applied;

    public VentSpec() => _changeRaftSpeed = ChangeRaftSpeed;

    /// <summary>The fan turned with the ship's heading.</summary>
    public Transform? Rotator;

    public float SpeedIncreaceFactor = 1f;

    public override void OnRaftConnect(Raft raft)
    {
        base.OnRaftConnect(raft);
        _movement = _ship!.GetSystem<MovementSystem>();
        OnFunctionalMutedStateChange -= _changeRaftSpeed;
        OnFunctionalMutedStateChange += _changeRaftSpeed;
        Apply(SpeedIncreaceFactor);
    }

    public void ChangeRaftSpeed(bool disableBonus) => Apply(disableBonus ? 0f : SpeedIncreaceFactor);

    public override void OnRaftDisconnect()
    {
        base.OnRaftDisconnect();
        OnFunctionalMutedStateChange -= _changeRaftSpeed;
        Apply(0f);
        _movement = null;
    }

    public override void HandleUpgradeLevel(int upgradeLevel, float multiplier)
    {
        _defaultSpeedBonus = SpeedIncreaceFactor;
        SpeedIncreaceFactor = UpgradeFormula.Raised(SpeedIncreaceFactor, upgradeLevel, multiplier);
        Reapply();
    }

    public override void ReturnToDefaultStats()
    {
        SpeedIncreaceFactor = _defaultSpeedBonus;
        Reapply();
    }

    protected override void OnPhysicsStep()
    {
        if (FunctionalMuted || _movement == null || Rotator == null)
            return;
        Vector3 heading = _movement.Direction;
        if (heading.LengthSquared() > c_minHeadingSquared)
            Rotator.Rotation = Angles.LookRotation(heading, Vector3.UnitY);
    }

    /// <summary>A raise or reset changes the part of the bonus the ship has now: none while muted.</summary>
    private void Reapply()
    {
        if (_applied != 0f)
            Apply(SpeedIncreaceFactor);
    }

    private void Apply(float bonus)
    {
        if (_movement == null)
            return;
        _movement.Speed += bonus - _applied;
        _applied = bonus;
    }
}
