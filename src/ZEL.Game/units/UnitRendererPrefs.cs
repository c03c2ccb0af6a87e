using ZEL.Engine;

/// <summary>Marks which entry of a renderer's material list carries the unit's skin.</summary>
public class UnitRendererPrefs : Component
{
    public int SKIN_MATERIAL_INDEX;
}
