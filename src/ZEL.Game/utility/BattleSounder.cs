namespace ZEL.Utility;

/// <summary>The din of a battle around a ship.</summary>
public class BattleSounder : LoopingSound
{
    public void StartBattle() => SwitchOn();

    public void EndBattle() => SwitchOff();
}
