namespace ZEL.Skins;

/// <summary>Something that repaints itself in its current look.</summary>
public interface IPaintable
{
    void Paint();
}
