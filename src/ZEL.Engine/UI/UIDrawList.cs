using System.Numerics;

namespace ZEL.Engine.UI;

public enum UIDrawKind
{
    /// <summary>A filled rectangle, optionally rounded, outlined or textured.</summary>
    Panel,
    /// <summary>Pieces of text.</summary>
    Text,
}

/// <summary>
/// One thing for the backend to draw, in screen pixels from the bottom-left corner. Panels use the rectangle,
/// colour, corner radius, outline, texture and its part (<see cref="Uv"/>: from the texture's top-left, in
/// 0..1), and turn by <see cref="Rotation"/> degrees counter-clockwise about their centre. Text uses the
/// pieces from <see cref="FirstPiece"/> on. Everything is cut to <see cref="Clip"/> when <see cref="HasClip"/>.
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind Kind;
    public Rect Rect;
    public Color Color;
    public float CornerRadius;
    public Color OutlineColor;
    public float OutlineWidth;
    public Texture? Texture;
    public Rect Uv;
    public float Rotation;
    public bool HasClip;
    public Rect Clip;
    public int FirstPiece;
    public int PieceCount;
    public FontStyle Style;
}

/// <summary>A piece of text on the screen: its top-left corner in pixels (y up, so the text hangs below it) and its size in pixels.</summary>
public readonly record struct TextPiece(string Text, Vector2 TopLeft, float PixelSize, Color Color);

/// <summary>The interface to draw this frame, back to front.</summary>
public sealed class UIDrawList
{
    private readonly List<UIDrawCommand> _commands = new();
    private readonly List<TextPiece> _pieces = new();

    public IReadOnlyList<UIDrawCommand> Commands => _commands;

    public IReadOnlyList<TextPiece> Pieces => _pieces;

    public void Clear()
    {
        _commands.Clear();
        _pieces.Clear();
    }

    internal void Add(UIDrawCommand command) => _commands.Add(command);

    internal int AddPiece(TextPiece piece)
    {
        _pieces.Add(piece);
        return _pieces.Count - 1;
    }

    internal int PieceCount => _pieces.Count;
}

/// <summary>What a graphic needs to know to draw itself: the canvas scale, the branch's alpha and the clip.</summary>
internal readonly record struct UIDrawContext(float ScaleFactor, float Alpha, bool HasClip, Rect ClipPixels, ITextMeasurer Measurer)
{
    public Rect ToPixels(Rect canvasRect) =>
        new(canvasRect.X * ScaleFactor, canvasRect.Y * ScaleFactor, canvasRect.Width * ScaleFactor, canvasRect.Height * ScaleFactor);
}
