namespace ZEL.Units;

/// <summary>The feedback of a ship for units joining it, or failing to for want of room.</summary>
public interface IUnitConnectHandler
{
    void OnConnect();

    void OnNotConnect();
}
