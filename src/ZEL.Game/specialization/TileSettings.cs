using System.Globalization;
using ZEL.Engine;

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
    TileSettings.AircraftValues Aircraft)
{
    public const string FileName = "tiles.json";

    private static readonly Lazy<TileSettings> s_loaded = new(() => Load(FileName));

    /// <summary>The settings of the game's content folder.</summary>
    public static TileSettings Value => s_loaded.Value;

    /// <summary>Reads and checks a tile settings file; a bad value stops with the file, the field and the reason.</summary>
    public static TileSettings Load(string relativePath)
    {
        TileSettings settings = ContentFiles.Read<TileSettings>(relativePath);
        settings.Check(relativePath);
        return settings;
    }

    private void Check(string file)
    {
        // A section left out of the file reads as null.
        object?[] sections = [Magnet, Vent, Medicine, Armoury, Camp, Tower, Gun, Aircraft];
        string[] names = ["magnet", "vent", "medicine", "armoury", "camp", "tower", "gun", "aircraft"];
        for (int i = 0; i < sections.Length; i++)
        {
            if (sections[i] == null)
                throw new InvalidDataException($"The content file '{file}': the section '{names[i]}' is missing.");
        }
        Positive(file, "magnet.radius", Magnet.Radius);
        AtLeastZero(file, "magnet.dragSpeed", Magnet.DragSpeed);
        AtLeastZero(file, "vent.speedBonus", Vent.SpeedBonus);
        AtLeastZero(file, "medicine.healthBoost", Medicine.HealthBoost);
        AtLeastZero(file, "armoury.damageBoost", Armoury.DamageBoost);
        AtLeastZero(file, "camp.maxUnits", Camp.MaxUnits);
        Positive(file, "camp.respawnTime", Camp.RespawnTime);
        if (!(Tower.Angle >= 0f && Tower.Angle <= 180f))
            throw Invalid(file, "tower.angle", Tower.Angle, "it must be an angle from 0 to 180 degrees");
        Positive(file, "gun.healty", Gun.Healty);
        AtLeastZero(file, "gun.damage", Gun.Damage);
        AtLeastZero(file, "gun.shotDamage", Gun.ShotDamage);
        Positive(file, "gun.range", Gun.Range);
        Positive(file, "gun.oneMeterLifetime", Gun.OneMeterLifetime);
        Positive(file, "aircraft.restTime", Aircraft.RestTime);
        AtLeastZero(file, "aircraft.range", Aircraft.Range);
        Positive(file, "aircraft.speed", Aircraft.Speed);
    }

    private static void Positive(string file, string field, float value)
    {
        if (!(float.IsFinite(value) && value > 0f))
            throw Invalid(file, field, value, "it must be a number above 0");
    }

    private static void AtLeastZero(string file, string field, float value)
    {
        if (!(float.IsFinite(value) && value >= 0f))
            throw Invalid(file, field, value, "it must be a number of at least 0");
    }

    private static InvalidDataException Invalid(string file, string field, float value, string reason) =>
        new(string.Create(CultureInfo.InvariantCulture, $"The content file '{file}': the field '{field}' is {value}, but {reason}."));

    public sealed record MagnetValues(float Radius, float DragSpeed);

    public sealed record VentValues(float SpeedBonus);

    public sealed record MedicineValues(float HealthBoost);

    public sealed record ArmouryValues(float DamageBoost);

    public sealed record CampValues(int MaxUnits, float RespawnTime);

    public sealed record TowerValues(float Angle);

    public sealed record GunValues(float Healty, float Damage, float ShotDamage, float Range, float OneMeterLifetime);

    public sealed record AircraftValues(float RestTime, float Range, float Speed);
}
