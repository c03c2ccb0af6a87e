using BenchmarkDotNet.Attributes;
using ZEL.Engine;

namespace ZEL.Bench;

/// <summary>
/// A crowd of 1,000 soldiers of five parts each, run frame by frame: without animation (the cost of the frame
/// itself), with a clip player looping a procedural clip, and with an animator on top of the clips. The
/// parameter benchmark flips a bool on every animator twice, so each soldier changes state twice.
/// </summary>
[MemoryDiagnoser]
public class AnimationBench
{
    private const int c_soldiers = 1000;

    private static readonly ClipSet s_clips = new(
        ProceduralClips.Bob("Idle", "Body", 0.05f, 2f),
        ProceduralClips.Swing("Run", 35f, 0.6f, "LegL", "LegR", "ArmL", "ArmR"),
        ProceduralClips.Recoil("Shoot", "ArmR", 0.1f, 0.4f));

    private static readonly AnimatorDefinition s_definition = AnimatorDefinition.FromJson("""
        {
          "parameters": [ { "name": "Run", "type": "bool" }, { "name": "Shoot", "type": "bool" } ],
          "states": [
            { "name": "Idle", "clip": "Idle", "transitions": [ { "to": "Run", "conditions": [ { "parameter": "Run" } ] } ] },
            { "name": "Run", "clip": "Run", "transitions": [ { "to": "Idle", "conditions": [ { "parameter": "Run", "mode": "false" } ] } ] },
            { "name": "Shoot", "clip": "Shoot", "transitions": [ { "to": "Idle", "exitTime": 1 } ] }
          ],
          "anyState": [ { "to": "Shoot", "conditions": [ { "parameter": "Shoot" } ] } ]
        }
        """, "soldier");

    private readonly List<Animator> _animators = new();
    private HeadlessHost _host = null!;

    [Params("none", "clips", "animator")]
    public string Animation { get; set; } = "none";

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost(seed: 1);
        _animators.Clear();
        for (int i = 0; i < c_soldiers; i++)
        {
            SceneObject soldier = Soldier(i);
            switch (Animation)
            {
                case "clips":
                    soldier.AddComponent(new ClipPlayer { Clips = s_clips, DefaultClip = "Run" });
                    break;
                case "animator":
                    _animators.Add(soldier.AddComponent(new Animator { Definition = s_definition, Clips = s_clips }));
                    break;
            }
            _host.Scene.Add(soldier);
        }
        foreach (Animator animator in _animators)
            animator.SetBool("Run", true);
        // First activations and part lookups happen here, not in the measured frames.
        _host.RunFrames(3);
    }

    [Benchmark]
    public void Frame() => _host.RunFrame();

    [Benchmark]
    public void FlipRunTwice()
    {
        foreach (Animator animator in _animators)
        {
            animator.SetBool("Run", false);
            animator.SetBool("Run", true);
        }
    }

    private static SceneObject Soldier(int index)
    {
        var root = new SceneObject("Soldier");
        root.Transform.LocalPosition = new System.Numerics.Vector3(index % 40, 0f, index / 40);
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform);
        foreach (string limb in new[] { "LegL", "LegR", "ArmL", "ArmR" })
            new SceneObject(limb).Transform.SetParent(body.Transform);
        return root;
    }
}
