using System.Numerics;
using ZEL.Balance;
using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.UI;

/// <summary>Scrolls a shop list to one of its twelve positions: by a button, or where the player's level suggests.</summary>
public class ShopScreenDelta : Component
{
    public const int c_lastPosition = 11;

    public RectTransform? _content;

    public int _position;

    public void SetPositionViaButton() => SetPos(_position);

    public void SetPos(int position)
    {
        if (_content == null)
            return;
        int p = Math.Clamp(position, 0, c_lastPosition);
        // The content's height as last laid out; before the first layout, its set size.
        float h = _content.Rect.Height > 0f ? _content.Rect.Height : _content.SizeDelta.Y;
        _content.AnchoredPosition = new Vector2(0f, h * (c_lastPosition - p) / c_lastPosition);
    }

    public void StandartView()
    {
        int level = Platform.Prefs.GetInt(SaveKeys.Level, 0);
        SetPos(level < 6 ? 5 : level);
    }
}
