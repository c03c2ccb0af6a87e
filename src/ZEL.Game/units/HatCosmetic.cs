using ZEL.Engine;
using ZEL.Units;

/// <summary>A soldier's hats (index = hat id) on a holder that follows the body's idle, move and combat anchors.</summary>
public class HatCosmetic : Component, IRespawnable
{
    public List<SceneObject> Hats { get; } = new();

    public SceneObject? HatHandlerTransform;

    public Transform? HatIdleTransform;

    public Transform? HatMoveTransform;

    public Transform? HatCombatTransform;

    /// <summary>Shows hat <paramref name="id"/>; the hat at index 0 is never hidden.</summary>
    public void SetHat(int id)
    {
        for (int i = 1; i < Hats.Count; i++)
            Hats[i].SetActive(false);
        if (id >= 0 && id < Hats.Count)
            Hats[id].SetActive(true);
    }

    public void HatIdlePosition() => MoveHolderTo(HatIdleTransform);

    public void HatMovePosition() => MoveHolderTo(HatMoveTransform);

    public void HatCombatPosition() => MoveHolderTo(HatCombatTransform);

    /// <summary>The holder shown with no hat in it, as a soldier is made.</summary>
    public void Respawn()
    {
        SetActive(true);
        SetHat(0);
    }

    /// <summary>Hidden while a soldier flies overboard, shown when it joins a ship.</summary>
    public void SetActive(bool active) => HatHandlerTransform?.SetActive(active);

    private void MoveHolderTo(Transform? anchor)
    {
        if (HatHandlerTransform != null && anchor != null)
            HatHandlerTransform.Transform.Position = anchor.Position;
    }
}
