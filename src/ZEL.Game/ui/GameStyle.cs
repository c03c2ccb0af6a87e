/*
 * Shared constants for drawing the interface: the colours are built once, when the type is first
 * initialised, and the sizes are fixed at compile time.
 */
using ZEL.Engine;

namespace ZEL.UI;

/// <summary>The game's interface colours and sizes, in canvas units of the 1080x1920 reference.</summary>
public static class GameStyle
{
    public static readonly Color SeaDeep = Color.FromHex("#0B3D5C");
    public static readonly Color SeaLight = Color.FromHex("#2A9BC4");
    public static readonly Color Panel = Color.FromHex("#FDF8EF");
    public static readonly Color Ink = Color.FromHex("#1E3344");
    public static readonly Color InkSoft = Color.FromHex("#4F6577");
    public static readonly Color Accent = Color.FromHex("#FF8A1F");
    public static readonly Color Quiet = Color.FromHex("#DDE6EC");
    /// <summary>
    /// The fourth number is opacity: at 0.18, about four fifths of what lies behind still shows.
    /// </summary>
    public static readonly Color Dim = new(0.02f, 0.08f, 0.13f, 0.18f);

    public const float PanelRadius = 44f;
    /// <summary>
    /// Below half of ButtonHeight, so a full-height button keeps straight sides: 136 - 2 * 38
    /// leaves 60 units.
    /// </summary>
    public const float ButtonRadius = 38f;
    public const float ButtonHeight = 136f;
    public const float TitleSize = 64f;
    public const float BodySize = 40f;
    public const float ButtonTextSize = 50f;
}
