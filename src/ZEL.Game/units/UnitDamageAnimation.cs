using System.Collections;
using ZEL.Engine;

/// <summary>
/// The hit flash of a soldier: its body shows the damage materials for 8 physics steps, and a new flash can
/// start only 54 steps after that, so a soldier under fire blinks instead of glowing steadily.
/// </summary>
public class UnitDamageAnimation : Component
{
    private const int c_flashSteps = 8;
    private const int c_restSteps = 54;

    private Routine? _flash;
    private Material[] _defaultBodyMaterials = [];

    public MeshRenderer? BodyRenderer;

    public List<Material> DamageMaterials { get; } = new();

    public bool IsFlashing => _flash is { IsRunning: true };

    public void Run()
    {
        if (IsFlashing || BodyRenderer == null || DamageMaterials.Count == 0)
            return;
        _defaultBodyMaterials = BodyRenderer.Materials;
        _flash = StartRoutine(Flash(BodyRenderer));
    }

    private IEnumerator Flash(MeshRenderer body)
    {
        body.Materials = DamageMaterials.ToArray();
        for (int i = 0; i < c_flashSteps; i++)
            yield return WaitForPhysicsStep.Instance;
        body.Materials = _defaultBodyMaterials;
        for (int i = 0; i < c_restSteps; i++)
            yield return WaitForPhysicsStep.Instance;
    }
}
