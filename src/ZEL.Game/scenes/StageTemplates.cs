using ZEL.Engine;

namespace ZEL.Scenes;

/// <summary>The templates the levels file may name: rafts for the raft bags, swimmers for the swimmer bags, hand-made bosses.</summary>
public static class StageTemplates
{
    public static IReadOnlyDictionary<string, Template> ByName { get; } = new Dictionary<string, Template>
    {
        [RaftTemplate.Template.Name] = RaftTemplate.Template,
        [SoldierTemplate.Swimmer.Name] = SoldierTemplate.Swimmer,
        [GeneratedShips.Fortress.Name] = GeneratedShips.Fortress,
    };
}
