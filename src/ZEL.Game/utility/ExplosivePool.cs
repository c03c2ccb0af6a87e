using System.Numerics;
using ZEL.Engine;

namespace ZEL.Utility;

/// <summary>
/// The scene's explosion effects, made once and reused in turn: an effect is free again once it has
/// played and switched itself off.
/// </summary>
public class ExplosivePool : Component
{
    public const string OutOfExplosiveMessage = "Out of Explosive";

    private static readonly RunLocal<ExplosivePool?> s_instance = new(() => null);

    private SceneObject[] _explosives = Array.Empty<SceneObject>();
    private int _lastCall;

    /// <summary>The effect each copy is built from.</summary>
    public Template? ExplosiveTemplate;

    public int ExplosiveCount = 60;

    /// <summary>The next free effect of the scene's pool, switched on at scale 1 for the caller to place; none when all are playing.</summary>
    public static Transform? GetExplosive()
    {
        ExplosivePool? instance = s_instance.Value;
        ExplosivePool pool = instance.IsAlive() ? instance : throw new InvalidOperationException("There is no explosive pool in the scene.");
        return pool.GetLocalExplosive();
    }

    protected override void OnStart()
    {
        s_instance.Value = this;
        Template template = ExplosiveTemplate ?? throw new InvalidOperationException($"The explosive pool '{Name}' has no explosion template.");
        if (ExplosiveCount < 1)
            throw new InvalidOperationException($"The explosive pool '{Name}' must hold at least one explosion, not {ExplosiveCount}.");
        _explosives = new SceneObject[ExplosiveCount];
        for (int i = 0; i < ExplosiveCount; i++)
        {
            // Switched off before it joins the scene: an effect plays each time it is switched on, and
            // sixty bursts and bangs as the scene is built would be heard and cost their particles.
            SceneObject explosive = template.Build();
            explosive.SetActive(false);
            explosive.Transform.SetParent(Transform, worldPositionStays: false);
            _explosives[i] = explosive;
        }
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this)
            s_instance.Value = null;
    }

    /// <summary>Hands out the copies in turn, starting with copy 1, passing over those still playing.</summary>
    public Transform? GetLocalExplosive()
    {
        for (int tried = 0; tried < _explosives.Length; tried++)
        {
            _lastCall = (_lastCall + 1) % _explosives.Length;
            SceneObject explosive = _explosives[_lastCall];
            if (explosive.ActiveSelf)
                continue;
            explosive.Transform.LocalScale = Vector3.One;
            explosive.SetActive(true);
            return explosive.Transform;
        }
        Log.Warning(OutOfExplosiveMessage);
        Log.Debug($"Every one of the {_explosives.Length} explosion effects is still playing, so this explosion is skipped.");
        return null;
    }
}
