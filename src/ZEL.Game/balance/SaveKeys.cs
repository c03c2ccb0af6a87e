using System.Globalization;

namespace ZEL.Balance;

/// <summary>
/// Every key the game keeps in the preference store and the list store, so no two features ever share
/// one. Keys that carry a number or a name are built by the methods; the rest are constants.
/// </summary>
public static class SaveKeys
{
    // Preference store, integers, of the level flow.
    public const string Level = "Level";
    public const string CurrentStage = "CurrentStage";
    public const string LevelStartCountAllTime = "LevelStartCountAllTime";
    public const string StageStartCountAllTime = "StageStartCountAllTime";

    // Preference store, integers, of the progress store and the currencies.
    public const string SaveDebug = "ue_d";
    public const string Money = "Money";

    // Preference store, of the bonus level, the score menu, the start screen, skins, the map and localization.
    public const string BonusUpgrade = "BonusUpgrade";
    public const string RateUs = "RateUs";
    public const string LastOpen = "LastOpen";
    public const string PlayerName = "Name";
    public const string ActiveSkin = "ActiveSkin";
    public const string Sound = "Sound";
    public const string Vibro = "Vibro";
    public const string Water = "Water";
    public const string ScreenW = "ScreenW";
    public const string ScreenH = "ScreenH";
    public const string TermsServiceShow = "TermsServiceShow";
    public const string TermsServiceAccept = "TermsServiceAccept";
    public const string ActiveSkinRaftMesh = "ActiveSkinRaftMesh";
    public const string FirstMapLoad = "FirstMapLoad";
    public const string LocaleIndex = "localeIndex";

    /// <summary>Preference store, string: the first start of the game, as an ISO-8601 date.</summary>
    public const string AppOpenData = "APP_OPEN_DATA";

    // List store.
    public const string BuildRes = "BuildRes";
    public const string UseHatPlayerId = "USE_HAT_PLAYER_ID";
    public const string SavedTilesBuild = "SavedTilesBuild";
    public const string SavedCampsBuild = "SavedCampsBuild";
    public const string SavedTurrelsBuild = "SavedTurrelsBuild";
    public const string SavedCampUpgrade = "SavedCampUpgrade";
    public const string SavedTurrelUpgrade = "SavedTurrelUpgrade";
    public const string SavedCampUnitCount = "SavedCampUnitCount";
    public const string LastTimeInBase = "LastTimeInBase";
    public const string SavedBaseUnitCount = "SavedBaseUnitCount";
    public const string BaseSceneLevel = "BaseSceneLevel";
    public const string UnitGenerateCount = "UnitGenerateCount";
    public const string PermanentUnitCount = "PermanentUnitCount";
    public const string UseMergeTutor = "UseMergeTutor";
    public const string IsBaseOpen = "IsBaseOpen";

    /// <summary>Preference store: 1 when the player owns the building.</summary>
    public static string PlayerUnlocked(int buildingId) => Keyed("pub_", buildingId);

    /// <summary>Preference store: 1 when the enemies own the building.</summary>
    public static string EnemiesUnlocked(int buildingId) => Keyed("eub_", buildingId);

    /// <summary>Preference store: the player's upgrade level of the building.</summary>
    public static string PlayerLevel(int buildingId) => Keyed("pbl_", buildingId);

    /// <summary>Preference store: the enemies' upgrade level of the building.</summary>
    public static string EnemiesLevel(int buildingId) => Keyed("ebl_", buildingId);

    /// <summary>Preference store: stage passes still to wait before the player gets the building.</summary>
    public static string PlayerUnlockDelay(int buildingId) => Keyed("dpub_", buildingId);

    /// <summary>Preference store: stage passes still to wait before the enemies get the building.</summary>
    public static string EnemiesUnlockDelay(int buildingId) => Keyed("deub_", buildingId);

    /// <summary>Preference store: how many integers an unlock mask holds.</summary>
    public static string MaskCount(string maskName) => maskName + "_Count";

    /// <summary>Preference store: one integer of an unlock mask.</summary>
    public static string MaskElement(string maskName, int index) => maskName + "_" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Preference store: 1 when the island colour (skin) of that index is unlocked.</summary>
    public static string UnlockedSkin(int skinIndex) => Keyed("UnlockedSkin", skinIndex);

    /// <summary>Preference store: 1 when the raft shape of that index is unlocked.</summary>
    public static string UnlockedSkinRaftMesh(int skinIndex) => Keyed("UnlockedSkinRaftMesh", skinIndex);

    /// <summary>List store: whether the hat of that button is unlocked.</summary>
    public static string HatUnlocked(string buttonName) => UseHatPlayerId + "_" + buttonName;

    /// <summary>Preference store: the base tutorial hint of that number has been shown.</summary>
    public static string BaseBuildTutorial(int hint) => Keyed("BaseBuildTutorial", hint);

    private static string Keyed(string prefix, int number) => prefix + number.ToString(CultureInfo.InvariantCulture);
}
