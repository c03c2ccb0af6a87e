/*
 * Steers a ship by writing random directions into its MovementSystem from an endless routine,
 * while the physics step overwrites them with zero as long as the shared Move switch is cleared.
 */
using System.Collections;
using System.Numerics;
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.AI;

/// <summary>The wandering of a simple enemy ship: a new random heading every two seconds.</summary>
public class GenericAI : Component
{
    private const float c_headingPeriod = 2f;

    private static readonly RunLocal<bool> s_move = new(() => true);

    /// <summary>While cleared no such ship steers.</summary>
    public static bool Move
    {
        get => s_move.Value;
        set => s_move.Value = value;
    }

    private MovementSystem? _movement;

    protected override void OnStart()
    {
        Ship ship = GetComponent<Ship>() ?? throw new InvalidOperationException($"'{Name}' has no ship to steer.");
        _movement = ship.GetSystem<MovementSystem>();
        StartRoutine(Wander());
    }

    protected override void OnPhysicsStep()
    {
        // Wander keeps writing headings meanwhile, so zero is set again each step; after Move
        // returns, the ship stays still until the next heading, up to two seconds.
        if (!Move && _movement != null)
            _movement.Direction = Vector3.Zero;
    }

    private IEnumerator Wander()
    {
        var wait = new WaitForSeconds(c_headingPeriod);
        while (true)
        {
            // The circle's Y becomes Z, so the heading stays level.
            Vector2 r = Random.InsideUnitCircle;
            _movement!.Direction = new Vector3(r.X, 0f, r.Y);
            yield return wait;
        }
    }
}
