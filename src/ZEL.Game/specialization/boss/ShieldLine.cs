using System.Numerics;
using ZEL.Engine;

namespace ZEL.BossModule;

/// <summary>The beam from a shield generator to what it powers: from 3 units above the generator down to its target.</summary>
public class ShieldLine : Component
{
    public const float Rise = 3f;

    public SceneObject? Target;

    public LineRenderer? lineRenderer;

    public Material? material;

    protected override void OnStart()
    {
        if (lineRenderer == null || Target == null)
            return;
        if (material != null)
            lineRenderer.Color = material.Color;
        Vector3 top = Transform.Position + Vector3.UnitY * Rise;
        Vector3 target = Target.Transform.Position;
        lineRenderer.SetPositions([top, (top + target) / 2f, target]);
    }
}
