using System.Numerics;

namespace ZEL.Engine;

/// <summary>
/// Bursts and streams of small pieces: shots, splashes, explosions, smoke. Each particle flies from the
/// emitter's position in a cone around its forward, falls with gravity, turns, and changes size and
/// colour from birth to death. Particles live in world space, so they stay behind when the emitter
/// moves, and they run on game time, so a paused game holds them still.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private static readonly Mesh s_defaultMesh = Primitives.Cube(1f);

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _emitDebt;
    private GameRandom? _random;

    public Mesh Mesh { get; set; } = s_defaultMesh;

    /// <summary>Particles per second while playing; 0 for bursts only.</summary>
    public float Rate { get; set; }

    /// <summary>Particles let out at once each time it starts playing.</summary>
    public int Burst { get; set; } = 20;

    public int MaxParticles { get; set; } = 500;

    public float MinLifetime { get; set; } = 0.5f;

    public float MaxLifetime { get; set; } = 1f;

    public float MinSpeed { get; set; } = 2f;

    public float MaxSpeed { get; set; } = 5f;

    /// <summary>Half-angle of the cone of directions around the forward, in degrees; 180 sends them everywhere.</summary>
    public float Spread { get; set; } = 30f;

    /// <summary>Downward pull in units per second squared.</summary>
    public float Gravity { get; set; } = 9.81f;

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.05f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Degrees per second each particle turns at most.</summary>
    public float Spin { get; set; } = 180f;

    public bool Unlit { get; set; } = true;

    /// <summary>Starts playing when first activated.</summary>
    public bool PlayOnStart { get; set; } = true;

    public bool IsPlaying { get; private set; }

    public int ParticleCount => _count;

    /// <summary>Still emitting or still showing particles.</summary>
    public bool IsAlive => (IsPlaying && Rate > 0f) || _count > 0;

    public void Play()
    {
        IsPlaying = true;
        _emitDebt = 0f;
        Emit(Burst);
    }

    /// <summary>Stops emitting; the particles in the air live out their lives.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => _count = 0;

    /// <summary>
    /// Makes ready what the first burst needs: the emitter's random source and room for <see cref="Burst"/>
    /// particles. PERF: a pool makes its effects ready as it is built, so their first bursts in play allocate
    /// nothing.
    /// </summary>
    public void Prepare()
    {
        _ = OwnRandom;
        int room = Math.Min(MaxParticles, Burst);
        if (_particles.Length < room)
            Array.Resize(ref _particles, room);
    }

    /// <summary>Lets out <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        GameRandom random = OwnRandom;
        if (Platform.Graphics.QualityLevel > 0)
            count = (count + 1) / 2;
        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        for (int i = 0; i < count && _count < MaxParticles; i++)
        {
            if (_count == _particles.Length)
                Array.Resize(ref _particles, Math.Min(MaxParticles, Math.Max(16, _particles.Length * 2)));
            float lifetime = MathF.Max(0.01f, random.Range(MinLifetime, MaxLifetime));
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(ConeDirection(random), rotation) * random.Range(MinSpeed, MaxSpeed),
                Lifetime = lifetime,
                SpinAxis = random.OnUnitSphere,
                SpinSpeed = random.Range(-Spin, Spin) * Angles.DegToRad,
                Rotation = Angles.AngleAxis(random.Range(0f, 360f), random.OnUnitSphere),
            };
        }
    }

    /// <summary>The particles alive now, for drawing.</summary>
    internal ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    internal float SizeAt(in Particle p) => Angles.Lerp(StartSize, EndSize, p.Age / p.Lifetime);

    internal Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Age / p.Lifetime);

    internal override void JoinedScene(Scene scene) => scene.Platform.Graphics.Particles.Made();

    internal override void LeftScene(Scene scene) => scene.Platform.Graphics.Particles.Unmade();

    protected internal override void OnEnable() => Platform.Graphics.Particles.Add(this);

    protected internal override void OnStart()
    {
        if (PlayOnStart)
            Play();
    }

    protected internal override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f)
            return;
        if (IsPlaying && Rate > 0f)
        {
            _emitDebt += Rate * dt;
            int due = (int)_emitDebt;
            _emitDebt -= due;
            Emit(due);
        }
        var gravity = new Vector3(0f, -Gravity * dt, 0f);
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last particle takes the place of the dead one and is updated in its turn.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            p.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(p.SpinAxis, p.SpinSpeed * dt) * p.Rotation);
        }
    }

    protected internal override void OnDisable() => Platform.Graphics.Particles.Remove(this);

    private GameRandom OwnRandom => _random ??= new GameRandom(Random.Range(int.MinValue, int.MaxValue));

    private Vector3 ConeDirection(GameRandom random)
    {
        // Uniform over the spherical cap around +z with the given half-angle.
        float cosMax = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * Angles.DegToRad);
        float z = random.Range(cosMax, 1f);
        float angle = random.Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    internal struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public Quaternion Rotation;
        public Vector3 SpinAxis;
        public float SpinSpeed;
        public float Age;
        public float Lifetime;
    }
}
