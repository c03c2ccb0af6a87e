using ZEL.Engine;

namespace ZEL.Balance;

/// <summary>
/// The scene's manager of the buildings the player can own: it opens the progress store with the game's
/// unlock order and answers the player's building levels. One per scene, reached through <see cref="Instance"/>.
/// </summary>
public class UnlockableEntities : Component
{
    private static readonly RunLocal<UnlockableEntities?> s_instance = new(() => null);

    private PPSave? _save;

    /// <summary>The unlock order handed to the progress store.</summary>
    public UnlockableBuilding[] UnlockOrder = [];

    /// <summary>The scene's manager; found in the active scene when none has registered yet.</summary>
    public static UnlockableEntities Instance
    {
        get
        {
            UnlockableEntities? instance = s_instance.Value;
            if (instance.IsAlive())
                return instance;
            instance = Platform.Current.ActiveScene.FindObjectOfType<UnlockableEntities>()
                ?? throw new InvalidOperationException("No Unlockable entities instance in scene!");
            instance.Register();
            return instance;
        }
    }

    protected override void OnCreate()
    {
        if (!s_instance.Value.IsAlive())
            Register();
    }

    public PPSave GetSave() => _save ?? throw new InvalidOperationException("The unlockable entities have not been set up.");

    /// <summary>The player's upgrade level of a building.</summary>
    public int TowerUpgadeLevel(UnlockableBuilding building) => GetSave().GetBUpgradeLevel(Personality.Player, building);

    private void Register()
    {
        s_instance.Value = this;
        _save = PPSave.Instance(UnlockOrder);
    }
}
