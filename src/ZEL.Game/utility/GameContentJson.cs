using System.Text.Json.Serialization;
using InGamePopUps;
using ZEL.Ads;
using ZEL.BossModule;
using ZEL.Engine;
using ZEL.TileSpecialization;
using ZEL.UI;
using ZEL.World;

namespace ZEL.Utility;

/// <summary>
/// The game's settings files, described ahead of time for the content reader: a new one gets a line here.
/// Files whose shape is private to their reader describe it beside it.
/// </summary>
[JsonSerializable(typeof(AdsSettings))]
[JsonSerializable(typeof(PopUpPresetsFile))]
[JsonSerializable(typeof(InterfaceSettings))]
[JsonSerializable(typeof(ShipRockingSettings))]
[JsonSerializable(typeof(CameraSettings))]
[JsonSerializable(typeof(GuardedBossSettings))]
[JsonSerializable(typeof(BossGuardSettings))]
[JsonSerializable(typeof(TileSettings))]
internal sealed partial class GameContentJson : JsonSerializerContext
{
    public static GameContentJson Reader { get; } = new(ContentFiles.ReaderOptions());
}
