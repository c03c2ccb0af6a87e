using ZEL.Engine;
using ZEL.Skins;

namespace ZEL.Scenes;

/// <summary>The scene's collection of island colours and raft shapes, which every dressed ship draws from.</summary>
public static class SkinCollectorTemplate
{
    public static SkinCollector Add(Scene scene) =>
        scene.Create("Skin Collector").AddComponent(new SkinCollector
        {
            Skins = Palette.RaftBorders,
            DefaultSkins = Palette.NeutralBorder,
            SkinsUnit = Palette.UnitBodies,
            DefaultSkinUnit = Palette.NeutralUnit,
            SkinInfoRaftMesh = new SkinsInfo(RaftLook.Shapes),
        });
}
