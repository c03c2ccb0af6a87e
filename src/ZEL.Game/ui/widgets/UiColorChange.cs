using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.UI;

/// <summary>Switches the image on its object between an "on" and an "off" colour (a toggle's look).</summary>
public class UiColorChange : Component
{
    public Color m_enabled = GameStyle.Accent;

    public Color disabled = GameStyle.Quiet;

    public void ChangeColor(bool on)
    {
        if (GetComponent<Image>() is { } image)
            image.Color = on ? m_enabled : disabled;
    }
}
