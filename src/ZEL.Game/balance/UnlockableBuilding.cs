using ZEL.Balance.Unlockables;
using ZEL.Engine;

namespace ZEL.Balance;

/// <summary>
/// A building the player and the enemies can own: the raft that carries it, its card icon, the extra
/// information of the new-tower menu, and how many passed stages the player needs before it is offered.
/// </summary>
public sealed class UnlockableBuilding : UnlockableBase, PassedStagesUnlocker.IPassedStagesUnlockable
{
    private readonly string _name;

    public UnlockableBuilding(string assetName, string name, string raftTemplateName, string uiIcon, string? infoTemplateName = null, int stagesToUnlock = 1)
        : base(assetName)
    {
        _name = name;
        RaftTemplateName = raftTemplateName;
        UiIcon = uiIcon;
        InfoTemplateName = infoTemplateName;
        RequiredPassedStageCount = stagesToUnlock;
    }

    /// <summary>The display name, on cards and in analytics.</summary>
    public string Name => _name;

    /// <summary>The template name of the raft carrying the building, as the unlock order names it.</summary>
    public string RaftTemplateName { get; }

    /// <summary>The raft template itself, bound by the scene that builds the raft templates.</summary>
    public Template? RaftTemplate { get; set; }

    /// <summary>The name of the card icon.</summary>
    public string UiIcon { get; }

    public string? InfoTemplateName { get; }

    /// <summary>The new-tower menu's extra information, bound with the templates; absent for many buildings.</summary>
    public Template? InfoTemplate { get; set; }

    /// <summary>Passed stages the player needs before the building is offered (the asset's <c>stagesToUnlock</c>).</summary>
    public int RequiredPassedStageCount { get; }
}
