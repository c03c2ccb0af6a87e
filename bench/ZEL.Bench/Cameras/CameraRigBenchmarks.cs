using System.Numerics;
using BenchmarkDotNet.Attributes;
using ZEL.Engine;

namespace ZEL.Bench;

/// <summary>
/// The camera rig's cost per frame: the brain placing a standard view that frames a group of 4, 50 or 200
/// moving members (a ship from its first rafts to its largest), beside a second view that waits. A frame
/// should make no garbage.
/// </summary>
[MemoryDiagnoser]
public class CameraRigBenchmarks
{
    private const double c_frame = 1.0 / 60.0;

    private Platform? _platform;
    private SceneObject? _ship;

    [Params(4, 50, 200)]
    public int Members;

    [GlobalSetup]
    public void Build()
    {
        _platform = new Platform(seed: 1);
        Scene scene = _platform.ActiveScene;
        SceneObject main = scene.Create("Main Camera");
        main.Tag = Camera.MainCameraTag;
        main.AddComponent(new Camera());
        main.AddComponent(new CameraBrain());
        _ship = scene.Create("Ship");
        TargetGroup group = scene.Create("Group").AddComponent(new TargetGroup());
        int side = (int)MathF.Ceiling(MathF.Sqrt(Members));
        for (int i = 0; i < Members; i++)
        {
            SceneObject raft = scene.Create("Raft", _ship.Transform);
            raft.Transform.LocalPosition = new Vector3(i % side * 2f, 0f, i / side * 2f);
            group.AddMember(raft.Transform, 1f, 5f);
        }
        SceneObject standard = scene.Create("Standard View");
        standard.AddComponent(new CameraFollow { Group = group, Pitch = 55f, Yaw = -45f, Distance = 20f, MaxDistance = 110f });
        standard.AddComponent(new CameraOffset());
        standard.AddComponent(new VirtualCamera { Priority = 10 });
        SceneObject battle = scene.Create("Battle View");
        battle.AddComponent(new CameraFollow { Group = group, Pitch = 62f, Yaw = -45f, Distance = 16f });
        battle.AddComponent(new VirtualCamera { Priority = 5 });
        _platform.Frame(c_frame);
    }

    [Benchmark]
    public void Frame()
    {
        _ship!.Transform.Position += new Vector3(0.05f, 0f, 0.03f);
        _platform!.Frame(c_frame);
    }
}
