using ZEL.Engine;
using ZEL.Utility;

namespace ZEL.BossModule;

/// <summary>The escorts that guard a hand-made boss with the power towers of its shield, read from a file under <c>content/bosses/</c>.</summary>
public sealed record BossGuardSettings(BossShipSettings[] Escorts) : ICheckedContent
{
    public static BossGuardSettings Load(string root, string relativePath) => ContentFiles.Read(root, relativePath, GameContentJson.Reader.BossGuardSettings);

    public void Check(ContentCheck check)
    {
        check.NotEmpty(nameof(Escorts), Escorts);
        check.Each(nameof(Escorts), Escorts);
    }
}
