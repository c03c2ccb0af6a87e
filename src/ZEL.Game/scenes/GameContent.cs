using InGamePopUps;
using ZEL.Ads;
using ZEL.Balance;
using ZEL.BossModule;
using ZEL.Engine;
using ZEL.TileSpecialization;
using ZEL.UI;
using ZEL.World;

namespace ZEL.Scenes;

/// <summary>
/// Every content file of the game, read and checked once at start, so a damaged, missing or out-of-range
/// file stops the game with one message before anything is built. A new content file gets one line here.
/// </summary>
public static class GameContent
{
    /// <summary>Checks the content folder under <paramref name="root"/>; the first problem throws a <see cref="ContentException"/>.</summary>
    public static void Check(string root)
    {
        if (FileKinds.Of(root) != FileKind.Directory)
            throw new ContentException(Path.GetFullPath(root), null, "the game's content folder is missing");
        SoldierTemplate.CheckContent(root);
        AdsSettings.Load(root, AdsSettings.DefaultPath);
        UnlockOrderFile.Load(root, UnlockOrderFile.DefaultPath);
        LocaleFiles.Load(root);
        PopUpPresetsFile.Load(root);
        InterfaceSettings.Load(root);
        ShipRockingSettings.Load(root);
        CameraSettings.Load(root);
        GuardedBossSettings.Load(root, TestSea.BossFile);
        BossGuardSettings.Load(root, GeneratedShips.FortressGuardFile);
        TileSettings.Load(root, TileSettings.FileName);
        TileTemplates.CheckContent(root);
        LevelsFile.Load(StageTemplates.ByName, root, LevelsFile.DefaultPath);
    }
}
