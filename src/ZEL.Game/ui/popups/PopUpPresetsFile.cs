/*
 * Turns the popup settings in JSON into the preset library that IGPopUps reads. Load reads the
 * file, Check states the limits its values must keep, and ToLibrary converts the entries.
 * ToLibrary relies on those limits: it takes the first entry and parses type names without testing
 * them again. It carries over the presets alone, so the pool settings have to be applied
 * separately.
 */
using System.Numerics;
using ZEL.Engine;
using ZEL.Utility;

namespace InGamePopUps;

/// <summary>The floating labels' pool and their presets by kind, read from <c>content/popups.json</c>.</summary>
public sealed class PopUpPresetsFile : ICheckedContent
{
    public const string DefaultPath = "popups.json";

    public required int PoolSize { get; init; }

    public required bool ExpandPoolOnOverflow { get; init; }

    public required List<PresetEntry> Presets { get; init; }

    public static PopUpPresetsFile Load(string root) => ContentFiles.Read(root, DefaultPath, GameContentJson.Reader.PopUpPresetsFile);

    public void Check(ContentCheck check)
    {
        check.Within(nameof(PoolSize), PoolSize, 1, 200);
        check.NotEmpty(nameof(Presets), Presets);
        check.Each(nameof(Presets), Presets);
    }

    /// <summary>The library the scene's popup system uses: the first preset is also the default.</summary>
    public IGPopUpPresets ToLibrary()
    {
        // The first entry is converted twice, so the default and its associated preset are
        // separate objects: changing one leaves the other as it was.
        var library = new IGPopUpPresets { _defaultPopUpPreset = Presets[0].ToPreset() };
        // If a type is listed twice, GetPreset returns the earlier entry.
        foreach (PresetEntry entry in Presets)
            library._presetAssociations.Add((Enum.Parse<PresetType>(entry.Type), entry.ToPreset()));
        return library;
    }

    public sealed class PresetEntry : ICheckedContent
    {
        public required string Type { get; init; }

        public required string TextColor { get; init; }

        public required string IconColor { get; init; }

        public required float FlyDuration { get; init; }

        public required float AreaX { get; init; }

        public required float AreaY { get; init; }

        public required float OffsetY { get; init; }

        public void Check(ContentCheck check)
        {
            // Enum.TryParse also accepts numbers in text form, so "3" would pass as a type; the
            // integer test rejects it and leaves names.
            if (!Enum.TryParse(Type, out PresetType _) || int.TryParse(Type, out _))
                throw check.Fail(nameof(Type), $"'{Type}' is not one of {string.Join(", ", Enum.GetNames<PresetType>())}");
            CheckColor(check, nameof(TextColor), TextColor);
            CheckColor(check, nameof(IconColor), IconColor);
            check.Above(nameof(FlyDuration), FlyDuration, 0, 10);
            // Negative areas are allowed and reverse the flight along that axis.
            check.Within(nameof(AreaX), AreaX, -1000, 1000);
            check.Within(nameof(AreaY), AreaY, -1000, 1000);
            check.Within(nameof(OffsetY), OffsetY, -500, 500);
        }

        /// <summary>
        /// Icon, text and curves are not in the file and keep the defaults of IGPopUpPreset.
        /// </summary>
        public IGPopUpPreset ToPreset() => new()
        {
            textColor = Color.FromHex(TextColor),
            iconColor = Color.FromHex(IconColor),
            flyDuration = FlyDuration,
            animationArea = new Vector2(AreaX, AreaY),
            localOffset = new Vector2(0f, OffsetY),
        };

        private static void CheckColor(ContentCheck check, string field, string value)
        {
            // Needs exactly "#" and six hex digits: "#1A2B3C" passes, "#FFF" and an eight-digit
            // form with alpha fail.
            bool hex = value.Length == 7 && value[0] == '#' && value[1..].All(char.IsAsciiHexDigit);
            if (!hex)
                throw check.Fail(field, $"'{value}' is not a colour like #RRGGBB");
        }
    }
}
