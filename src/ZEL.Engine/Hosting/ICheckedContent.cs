namespace ZEL.Engine;

/// <summary>
/// Content whose values have ranges: <see cref="ContentFiles.Read{T}(string)"/> calls <see cref="Check"/>
/// after reading, and a value out of its range stops the game with the file, the field and the reason.
/// </summary>
public interface ICheckedContent
{
    void Check(ContentCheck check);
}
