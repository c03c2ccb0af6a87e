using System.Numerics;
using ZEL.Engine;

namespace ZEL.World;

/// <summary>
/// An explosion that plays each time its pooled object is switched on: a burst of fire and smoke, a flash
/// that swells and fades, and a bang.
/// </summary>
public class ExplosionEffect : Component
{
    private const float c_flashSeconds = 0.25f;

    private float _age;
    private Vector3 _flashScale;

    public ParticleEmitter? Fire;

    public ParticleEmitter? Smoke;

    public Transform? Flash;

    public AudioSource? Bang;

    protected override void OnCreate() => _flashScale = Flash?.LocalScale ?? Vector3.One;

    protected override void OnEnable()
    {
        _age = 0f;
        Fire?.Clear();
        Fire?.Play();
        Smoke?.Clear();
        Smoke?.Play();
        if (Bang?.Clip != null)
            Bang.Play();
        if (Flash != null)
            Flash.LocalScale = _flashScale * 0.3f;
    }

    protected override void OnUpdate()
    {
        if (Flash == null)
            return;
        _age += Time.DeltaTime;
        float t = Math.Min(1f, _age / c_flashSeconds);
        Flash.SceneObject.SetActive(t < 1f);
        // Swells quickly, then shrinks away.
        float size = t < 0.3f ? 0.3f + 2.3f * t : 1f - (t - 0.3f) / 0.7f;
        Flash.LocalScale = _flashScale * MathF.Max(0f, size);
    }
}
