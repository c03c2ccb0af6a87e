using System.Numerics;

namespace ZEL.Engine.Tests;

/// <summary>A headless scene with one animated object: a root with a body part and an arm under the body.</summary>
internal sealed class AnimationRig
{
    // A frame of an eighth of a second keeps clip times exact in binary.
    public const double Frame = 0.125;

    public AnimationRig()
    {
        Host = new HeadlessHost(frameDelta: Frame);
        Root = new SceneObject("Soldier");
        Body = new SceneObject("Body");
        Body.Transform.SetParent(Root.Transform);
        Body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        Arm = new SceneObject("Arm");
        Arm.Transform.SetParent(Body.Transform);
        Arm.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        Arm.Transform.LocalRotation = Angles.Euler(0f, 30f, 0f);
    }

    public HeadlessHost Host { get; }

    public SceneObject Root { get; }

    public SceneObject Body { get; }

    public SceneObject Arm { get; }

    /// <summary>Raises the body by one unit per second, looping each second.</summary>
    public static KeyedClip Loop(string name = "Loop") =>
        new(name, 1f, loops: true, new ClipChannel("Body", ChannelProperty.Position, Y: Curve.Linear(0f, 0f, 1f, 1f)));

    /// <summary>Turns the arm by 90 degrees about x over one second, once.</summary>
    public static KeyedClip Once(string name = "Once") =>
        new(name, 1f, loops: false, new ClipChannel("Arm", ChannelProperty.Rotation, X: Curve.Linear(0f, 0f, 1f, 90f)));

    public T Add<T>(T component) where T : Component
    {
        Root.AddComponent(component);
        if (Root.Scene == null)
            Host.Scene.Add(Root);
        return component;
    }

    public void RunSeconds(double seconds) => Host.RunFrames((int)Math.Round(seconds / Frame));
}
