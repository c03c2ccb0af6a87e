using ZEL.Engine;

/// <summary>Keeps an effect lying flat on the water whatever its carrier does.</summary>
public sealed class FxLocker : Component
{
    protected override void OnUpdate() => Transform.Rotation = Angles.Euler(90f, 0f, 0f);
}
