namespace ZEL.Core;

/// <summary>A ship system that can draw debug shapes; it has no effect on play.</summary>
public interface IGizmosDraw : IShipSystem
{
    void OnGizmos();
}
