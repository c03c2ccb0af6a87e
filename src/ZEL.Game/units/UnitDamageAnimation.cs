using System.Collections;
using ZEL.Engine;
using ZEL.Units;

/// <summary>
/// The hit flash of a soldier: its body shows the damage materials for 8 physics steps, and a new flash can
/// start only 54 steps after that, so a soldier under fire blinks instead of glowing steadily.
/// </summary>
public class UnitDamageAnimation : Component, IRespawnable
{
    private const int c_flashSteps = 8;
    private const int c_restSteps = 54;

    private Routine? _flash;
    private Material[] _defaultBodyMaterials = [];
    // PERF: soldiers under fire flash all through a battle; the flash's steps and lists are made once.
    private FlashSteps? _steps;
    private Material[]? _damageMaterials;

    public MeshRenderer? BodyRenderer;

    public List<Material> DamageMaterials { get; } = new();

    public bool IsFlashing => _flash is { IsRunning: true };

    // PERF: made with the soldier; its first hit comes in the middle of a battle.
    protected override void OnCreate()
    {
        _steps = new FlashSteps(this);
        _flash = EndedRoutine();
        if (BodyRenderer != null)
            _defaultBodyMaterials = new Material[BodyRenderer.MaterialCount];
        _damageMaterials = DamageMaterials.ToArray();
    }

    public void Run()
    {
        if (IsFlashing || BodyRenderer == null || DamageMaterials.Count == 0)
            return;
        KeepDefaultMaterials(BodyRenderer);
        if (_damageMaterials == null || _damageMaterials.Length != DamageMaterials.Count)
            _damageMaterials = DamageMaterials.ToArray();
        else
            DamageMaterials.CopyTo(_damageMaterials);
        _steps ??= new FlashSteps(this);
        _steps.Restart(BodyRenderer);
        _flash = RestartRoutine(_flash, _steps);
    }

    /// <summary>A flash cut short by the soldier's death leaves the body in the damage colours: they come off.</summary>
    public void Respawn()
    {
        if (_steps is not { ShowsDamage: true } || BodyRenderer == null)
            return;
        BodyRenderer.Materials = _defaultBodyMaterials;
        _steps.Reset();
    }

    private void KeepDefaultMaterials(MeshRenderer body)
    {
        if (_defaultBodyMaterials.Length != body.MaterialCount)
            _defaultBodyMaterials = new Material[body.MaterialCount];
        for (int i = 0; i < _defaultBodyMaterials.Length; i++)
            _defaultBodyMaterials[i] = body.GetMaterial(i);
    }

    /// <summary>The flash as a routine: the damage materials for its steps, then the body's own, then the rest.</summary>
    private sealed class FlashSteps(UnitDamageAnimation owner) : IEnumerator
    {
        private MeshRenderer? _body;
        private int _step;

        public object? Current => WaitForPhysicsStep.Instance;

        /// <summary>The damage materials are on and the body's own not yet back, as when the flash is cut short.</summary>
        public bool ShowsDamage => _step is > 0 and <= c_flashSteps;

        public void Restart(MeshRenderer body)
        {
            _body = body;
            _step = 0;
        }

        public bool MoveNext()
        {
            if (_step == 0)
                _body!.Materials = owner._damageMaterials!;
            else if (_step == c_flashSteps)
                _body!.Materials = owner._defaultBodyMaterials;
            _step++;
            return _step <= c_flashSteps + c_restSteps;
        }

        public void Reset() => _step = 0;
    }
}
