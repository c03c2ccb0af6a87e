/*
 * Gathers the balance numbers of the special rafts, one nested record for each kind of tile, in a
 * single immutable tree. The first use of Value loads the file through ContentFiles.Read; later
 * uses share that result. Check on the root passes the groups on under their property names, and
 * each group then states the limits of its own numbers.
 */
using ZEL.Engine;
using ZEL.Utility;

namespace ZEL.TileSpecialization;

/// <summary>The tunable numbers of the special rafts, read once from their content file and checked whole.</summary>
public sealed record TileSettings(
    TileSettings.MagnetValues Magnet,
    TileSettings.VentValues Vent,
    TileSettings.MedicineValues Medicine,
    TileSettings.ArmouryValues Armoury,
    TileSettings.CampValues Camp,
    TileSettings.TowerValues Tower,
    TileSettings.GunValues Gun,
    TileSettings.AircraftValues Aircraft) : ICheckedContent
{
    public const string FileName = "tiles.json";

    /// <summary>Far beyond anything the game balances; more is a typing error.</summary>
    private const float c_max = 1_000_000f;

    /// <summary>
    /// Lazy runs the load once, even with several threads asking, and keeps an exception too: after
    /// a failed load every later use of Value throws again without rereading the file.
    /// </summary>
    private static readonly Lazy<TileSettings> s_loaded = new(() => Load(ContentFiles.Directory, FileName));

    /// <summary>The settings of the game's content folder.</summary>
    public static TileSettings Value => s_loaded.Value;

    /// <summary>Reads and checks a tile settings file; a bad value stops with the file, the field and the reason.</summary>
    public static TileSettings Load(string root, string relativePath) => ContentFiles.Read(root, relativePath, GameContentJson.Reader.TileSettings);

    /// <summary>
    /// A new group needs its own line here, or its limits are not reached from the root.
    /// </summary>
    public void Check(ContentCheck check)
    {
        check.Part(nameof(Magnet), Magnet);
        check.Part(nameof(Vent), Vent);
        check.Part(nameof(Medicine), Medicine);
        check.Part(nameof(Armoury), Armoury);
        check.Part(nameof(Camp), Camp);
        check.Part(nameof(Tower), Tower);
        check.Part(nameof(Gun), Gun);
        check.Part(nameof(Aircraft), Aircraft);
    }

    public sealed record MagnetValues(float Radius, float DragSpeed) : ICheckedContent
    {
        public void Check(ContentCheck check)
        {
            // MagnetSpec scales its circle by Radius - 0.5: 10 gives 9.5, but 0.5 would give a
            // circle of no size and 0.4 a negative scale.
            check.Above(nameof(Radius), Radius, 0.5, 1000);
            check.Within(nameof(DragSpeed), DragSpeed, 0, 1000);
        }
    }

    public sealed record VentValues(float SpeedBonus) : ICheckedContent
    {
        public void Check(ContentCheck check) => check.Within(nameof(SpeedBonus), SpeedBonus, 0, 1000);
    }

    public sealed record MedicineValues(float HealthBoost) : ICheckedContent
    {
        /// <summary>
        /// A fraction, not a percentage: MedicineSpec adds it straight to the ship's HealtyMod, so
        /// 0.1 raises that modifier by 0.1.
        /// </summary>
        public void Check(ContentCheck check) => check.Within(nameof(HealthBoost), HealthBoost, 0, 100);
    }

    public sealed record ArmouryValues(float DamageBoost) : ICheckedContent
    {
        public void Check(ContentCheck check) => check.Within(nameof(DamageBoost), DamageBoost, 0, 100);
    }

    public sealed record CampValues(int MaxUnits, float RespawnTime) : ICheckedContent
    {
        public void Check(ContentCheck check)
        {
            check.Within(nameof(MaxUnits), MaxUnits, 0, 1000);
            check.Above(nameof(RespawnTime), RespawnTime, 0, 100_000);
        }
    }

    public sealed record TowerValues(float Angle) : ICheckedContent
    {
        /// <summary>
        /// Degrees from the tile's up axis. At 0 the turret stays on that axis; two directions are
        /// never more than 180 apart, so 180 lets it face any enemy.
        /// </summary>
        public void Check(ContentCheck check) => check.Within(nameof(Angle), Angle, 0, 180);
    }

    public sealed record GunValues(float Healty, float Damage, float ShotDamage, float Range, float OneMeterLifetime) : ICheckedContent
    {
        public void Check(ContentCheck check)
        {
            // Zero is kept out because SpecWithStaticUnit takes a gun with healty of 0 or less for
            // a dead one and rearms it on connect.
            check.Above(nameof(Healty), Healty, 0, c_max);
            check.Within(nameof(Damage), Damage, 0, c_max);
            check.Within(nameof(ShotDamage), ShotDamage, 0, c_max);
            check.Above(nameof(Range), Range, 0, 100_000);
            check.Above(nameof(OneMeterLifetime), OneMeterLifetime, 0, 10);
        }
    }

    public sealed record AircraftValues(float RestTime, float Range, float Speed) : ICheckedContent
    {
        public void Check(ContentCheck check)
        {
            // AircraftController counts its wait from take-off, not landing: with 3 seconds and a
            // 2 second flight the plane rests for about 1.
            check.Above(nameof(RestTime), RestTime, 0, 100_000);
            check.Within(nameof(Range), Range, 0, 100);
            // At speed 0 a plane would never reach its target, so its flight would never end.
            check.Above(nameof(Speed), Speed, 0, 1000);
        }
    }
}
