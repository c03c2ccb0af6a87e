using System.Runtime.CompilerServices;

namespace ZEL.Scenes;

/// <summary>
/// The sounds and shared meshes and materials that building the gameplay scene asks for first. Each is made
/// once, by its class, at its first use; made here on a worker while the window opens, they are ready when
/// the main thread builds the scene (a class still being made when the scene asks for it is waited for,
/// not made twice).
/// </summary>
public static class FirstSceneLooks
{
    public static void Make()
    {
        GameSounds.Make();
        RuntimeHelpers.RunClassConstructor(typeof(Palette).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(RaftLook).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(TileLook).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(SeaStage).TypeHandle);
    }
}
