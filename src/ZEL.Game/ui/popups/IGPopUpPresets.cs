namespace InGamePopUps;

/// <summary>The presets of a scene: a default, and one per kind of label.</summary>
public sealed class IGPopUpPresets
{
    public IGPopUpPreset _defaultPopUpPreset = new();

    public List<(PresetType type, IGPopUpPreset preset)> _presetAssociations = new();

    public IGPopUpPreset Default => _defaultPopUpPreset;

    public IGPopUpPreset GetPreset(PresetType type)
    {
        foreach ((PresetType kind, IGPopUpPreset preset) in _presetAssociations)
        {
            if (kind == type)
                return preset;
        }
        throw new InvalidOperationException("There is no associations with this popup type in the library SO!");
    }
}
