/*
 * Asks the interface for its draw list each frame and draws the commands in list order, so later
 * ones cover earlier ones. Before each command the scissor is brought in line with its mask, then
 * it goes to DrawText or DrawPanel, which turn the interface's bottom-left coordinates into the
 * library's top-left ones. Textures are uploaded when first drawn and kept until Dispose, which
 * needs the window still open.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using ZEL.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace ZEL.Engine.Raylib;

/// <summary>Draws the interface's draw list over the scene: rounded panels, textures and text, cut to their masks.</summary>
internal sealed class UIDrawer : IDisposable
{
    private const int c_cornerSegments = 10;

    private readonly FontSet _fonts;
    /// <summary>
    /// Keyed by the object itself, so two textures with equal content are uploaded separately, and
    /// pixels changed after the upload do not reach the card.
    /// </summary>
    private readonly Dictionary<Texture, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly UIDrawList _list = new();
    private bool _clipping;
    private Rect _clip;

    public UIDrawer(FontSet fonts) => _fonts = fonts;

    public void Draw(UISystem ui, int screenHeight)
    {
        ui.BuildDrawList(_list);
        foreach (UIDrawCommand command in _list.Commands)
        {
            SetClip(command, screenHeight);
            if (command.Kind == UIDrawKind.Text)
                DrawText(command, screenHeight);
            else
                DrawPanel(command, screenHeight);
        }
        // A scissor left on would cut whatever is drawn next, and the flag has to agree with the
        // library when the next frame starts.
        if (_clipping)
        {
            RL.EndScissorMode();
            _clipping = false;
        }
    }

    private void SetClip(in UIDrawCommand command, int screenHeight)
    {
        // Neighbouring commands under the same mask share one scissor, as each switch makes the
        // library send its batch early. Two unmasked commands count as equal whatever their Clip
        // holds.
        if (command.HasClip == _clipping && (!_clipping || command.Clip == _clip))
            return;
        if (_clipping)
            RL.EndScissorMode();
        _clipping = command.HasClip;
        _clip = command.Clip;
        if (_clipping)
        {
            Rectangle r = _clip.ToLibrary(screenHeight);
            RL.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        }
    }

    private void DrawPanel(in UIDrawCommand command, int screenHeight)
    {
        Rectangle rect = command.Rect.ToLibrary(screenHeight);
        Raylib_cs.Color color = command.Color.ToLibrary();
        if (command.Texture != null)
        {
            Texture2D texture = Upload(command.Texture);
            // Uv is in fractions of the texture: (0.5, 0, 0.5, 1) on a 64 by 32 picture takes the
            // right half, (32, 0, 32, 32) in pixels.
            var source = new Rectangle(command.Uv.X * texture.Width, command.Uv.Y * texture.Height, command.Uv.Width * texture.Width, command.Uv.Height * texture.Height);
            (Rectangle dest, Vector2 origin) = AboutCentre(rect);
            RL.DrawTexturePro(texture, source, dest, origin, -command.Rotation, color);
            return;
        }
        float shortSide = MathF.Min(rect.Width, rect.Height);
        // The rounded calls take no rotation, so a turned panel is drawn with square corners and
        // without its outline. An empty panel also stops here, before its short side becomes a
        // divisor.
        if (command.Rotation != 0f || command.CornerRadius <= 0f || shortSide <= 0f)
        {
            (Rectangle dest, Vector2 origin) = AboutCentre(rect);
            RL.DrawRectanglePro(dest, origin, -command.Rotation, color);
            if (command.Rotation == 0f && command.OutlineWidth > 0f && command.OutlineColor.A > 0f)
                RL.DrawRectangleLinesEx(rect, command.OutlineWidth, command.OutlineColor.ToLibrary());
            return;
        }
        // The library wants the radius as a share of half the short side: a radius of 8 on a 100
        // by 40 panel gives 0.4. Larger radii stop at 1, fully round ends.
        float roundness = Math.Clamp(2f * command.CornerRadius / shortSide, 0f, 1f);
        RL.DrawRectangleRounded(rect, roundness, c_cornerSegments, color);
        if (command.OutlineWidth > 0f && command.OutlineColor.A > 0f)
            RL.DrawRectangleRoundedLinesEx(rect, roundness, c_cornerSegments, command.OutlineWidth, command.OutlineColor.ToLibrary());
    }

    /// <summary>
    /// The library turns clockwise about a given origin; the interface turns counter-clockwise about the
    /// centre: the place and origin to hand the library, with the rotation negated.
    /// </summary>
    private static (Rectangle Dest, Vector2 Origin) AboutCentre(Rectangle rect)
    {
        // The library lays the origin on the destination's position, so both move by half the
        // size: a 100 by 40 rectangle at (10, 20) is passed at (60, 40) with origin (50, 20).
        var origin = new Vector2(rect.Width / 2f, rect.Height / 2f);
        return (new Rectangle(rect.X + origin.X, rect.Y + origin.Y, rect.Width, rect.Height), origin);
    }

    private void DrawText(in UIDrawCommand command, int screenHeight)
    {
        for (int i = command.FirstPiece; i < command.FirstPiece + command.PieceCount; i++)
        {
            // All text commands share the list's pieces, each owning a run of them. Only Y is
            // flipped, with no height taken off, because the position is already the top edge.
            TextPiece piece = _list.Pieces[i];
            _fonts.Draw(piece.Text, new Vector2(piece.TopLeft.X, screenHeight - piece.TopLeft.Y), piece.PixelSize, piece.Color, command.Style);
        }
    }

    private unsafe Texture2D Upload(Texture texture)
    {
        if (_textures.TryGetValue(texture, out Texture2D uploaded))
            return uploaded;
        const int bytesPerPixel = 4;
        // A 256 by 128 picture has 9 levels, 174,764 bytes in all.
        int levelCount = MipLevels.CountFor(texture.Width, texture.Height);
        long bytes = MipLevels.Bytes(texture.Width, texture.Height, bytesPerPixel);
        // Outside the collected heap: the pictures' levels are large, short-lived, and the first frame makes
        // several, which brought on full collections in it.
        var pixels = (byte*)NativeMemory.Alloc((nuint)bytes);
        try
        {
            texture.Pixels.CopyTo(new Span<byte>(pixels, (int)bytes));
            // Filter reads the full-size picture at the start of the block, so the copy has to
            // come first.
            MipLevels.Filter(pixels, texture.Width, texture.Height, bytesPerPixel);
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = levelCount,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // The image only borrows the block, which the upload reads before returning; it is
            // freed below, even on failure, and the image must not be unloaded as well.
            uploaded = RL.LoadTextureFromImage(image);
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
        RL.SetTextureFilter(uploaded, TextureFilter.Trilinear);
        _textures.Add(texture, uploaded);
        return uploaded;
    }

    public void Dispose()
    {
        foreach (Texture2D texture in _textures.Values)
            RL.UnloadTexture(texture);
        _textures.Clear();
    }
}
