using System.Numerics;
using ZEL.Engine;

namespace ZEL.TileSpecialization;

/// <summary>
/// The plane of an aircraft tile: it rests, flies to a random point within <see cref="Range"/> of the tile,
/// rests again; while <see cref="Fight"/> is set it stops, shows its fire and faces <see cref="Enemy"/>.
/// </summary>
public class AircraftController : Component
{
    public const string RunFlag = "Run";
    private const float c_arrivedSquared = 1e-10f;

    private float _t;
    private bool _run;
    private bool _fight;

    public Transform? Aircraft;

    /// <summary>The next destination, as a local position beside the plane's.</summary>
    public Transform? Target;

    public Animator? anim;

    public SceneObject? Bullets;

    /// <summary>Seconds between the starts of two flights.</summary>
    public float time = 3f;

    /// <summary>Half the side of the square around the tile in which destinations are picked.</summary>
    public float Range = 3f;

    /// <summary>Flight speed in world units per second.</summary>
    public float speed = 1.5f;

    /// <summary>The world point the plane faces while it fights.</summary>
    public Vector3 Enemy;

    public bool Fight
    {
        get => _fight;
        set => _fight = value;
    }

    public bool IsFlying => _run;

    protected override void OnUpdate()
    {
        if (Aircraft == null || Target == null)
            return;
        if (_fight)
        {
            if (Bullets is { ActiveSelf: false })
                Bullets.SetActive(true);
            Face(Enemy - Aircraft.Position);
            return;
        }
        if (Bullets is { ActiveSelf: true })
            Bullets.SetActive(false);
        float delta = Time.DeltaTime;
        if (_t < time)
        {
            _t += delta;
            if (!_run)
                return;
        }
        else if (!_run)
        {
            _t = 0f;
            SetRun(true);
            Target.LocalPosition = new Vector3(Random.Range(-Range, Range), 0f, Random.Range(-Range, Range));
            _run = true;
        }

        Vector3 from = Aircraft.LocalPosition;
        Vector3 to = Target.LocalPosition;
        Aircraft.LocalPosition = VectorMath.MoveTowards(from, to, speed * delta);
        Face(Target.Position - Aircraft.Position);
        if (Vector3.DistanceSquared(Aircraft.LocalPosition, to) < c_arrivedSquared)
        {
            SetRun(false);
            _run = false;
        }
    }

    private void Face(Vector3 direction)
    {
        if (direction.LengthSquared() > 0f)
            Aircraft!.Rotation = Angles.LookRotation(direction, Vector3.UnitY);
    }

    private void SetRun(bool value)
    {
        if (anim != null && anim.HasParameter(RunFlag))
            anim.SetBool(RunFlag, value);
    }
}
