namespace ZEL.Utility;

/// <summary>The swish of a ship under way.</summary>
public class MoveSounder : LoopingSound
{
    public void StartSound() => SwitchOn();

    public void EndSound() => SwitchOff();
}
