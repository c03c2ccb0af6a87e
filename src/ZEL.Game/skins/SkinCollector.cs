using ZEL.Engine;

namespace ZEL.Skins;

/// <summary>
/// The scene's island colours (one raft material and one unit material each), the neutral colours of a
/// beaten ship and the raft tile shapes. The live instance answers the static lookups.
/// </summary>
public class SkinCollector : Component
{
    /// <summary>How many island colours there are.</summary>
    public const int ColorCount = 8;

    /// <summary>How many hats a soldier can wear, the first being none.</summary>
    public const int HatCount = 8;

    private static readonly RunLocal<SkinCollector?> s_instance = new(() => null);

    public Material[] Skins = [];

    public Material DefaultSkins = new("Neutral raft", Color.Gray);

    public Material[] SkinsUnit = [];

    public Material DefaultSkinUnit = new("Neutral unit", Color.Gray);

    public SkinsInfo SkinInfoRaftMesh = new([]);

    private static SkinCollector Instance => s_instance.Value ?? throw new InvalidOperationException("The scene has no skin collector.");

    protected override void OnCreate() => s_instance.Value = this;

    protected override void OnDestroy()
    {
        if (s_instance.Value == this)
            s_instance.Value = null;
    }

    public static Material GetColor(int id) => Instance.Skins[id];

    public static Material GetColorUnit(int id) => Instance.SkinsUnit[id];

    public static Material GetDefaultSkin() => Instance.DefaultSkins;

    public static Material GetDefaultSkinUnit() => Instance.DefaultSkinUnit;

    public static Mesh GetColorRaftMesh(int id) => Instance.SkinInfoRaftMesh.skinmesh[id];

    public static Mesh GetDefaultRaftMesh() => Instance.SkinInfoRaftMesh.skinmesh[0];
}
