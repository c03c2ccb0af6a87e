using ZEL.Engine;

namespace ZEL.BossModule;

/// <summary>The escorts that guard a hand-made boss with the power towers of its shield, read from a file under <c>content/bosses/</c>.</summary>
public sealed record BossGuardSettings(BossShipSettings[] Escorts) : ICheckedContent
{
    public static BossGuardSettings Load(string root, string relativePath) => ContentFiles.Read<BossGuardSettings>(root, relativePath);

    public void Check(ContentCheck check)
    {
        check.NotEmpty(nameof(Escorts), Escorts);
        check.Each(nameof(Escorts), Escorts);
    }
}
