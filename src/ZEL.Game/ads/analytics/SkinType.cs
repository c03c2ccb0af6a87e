namespace ZEL.SDK;

/// <summary>The kinds of skin the skin tracker reports; the member names are the text analytics receive.</summary>
public enum SkinType
{
    hat = 0,
    face = 1,
    flag = 2,
}
