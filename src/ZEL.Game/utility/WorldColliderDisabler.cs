using ZEL.Engine;

/// <summary>Switches off, across the whole scene and on inactive objects too, what scene events ask for.</summary>
public class WorldColliderDisabler : Component
{
    public void DeactivateAll()
    {
        foreach (Collider collider in Scene.FindObjectsOfType<Collider>(includeInactive: true))
            collider.Enabled = false;
    }

    public void DeactivateAllAnimators()
    {
        foreach (Animator animator in Scene.FindObjectsOfType<Animator>(includeInactive: true))
            animator.Enabled = false;
    }
}
