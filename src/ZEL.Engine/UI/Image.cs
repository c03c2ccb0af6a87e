namespace ZEL.Engine.UI;

/// <summary>
/// A filled rectangle: a solid colour, rounded corners, an outline, a soft shadow below it, or a texture
/// tinted by the colour. <see cref="FillAmount"/> below 1 shows only the left part, for bars.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Texture? Texture { get; set; }

    /// <summary>Corner radius in canvas units.</summary>
    public float CornerRadius { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline width in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>A soft shadow under the image, for panels and buttons that float above the scene.</summary>
    public bool Shadow { get; set; }

    /// <summary>Keeps a texture's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Degrees counter-clockwise about the rectangle's centre, for arrows and pointers.</summary>
    public float Rotation { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    internal override void Draw(UIDrawList list, RectTransform rect, in UIDrawContext context)
    {
        Rect pixels = context.ToPixels(rect.CanvasRect);
        if (Texture != null && PreserveAspect)
            pixels = Fit(pixels, (float)Texture.Width / Texture.Height);
        float radius = CornerRadius * context.ScaleFactor;
        Color color = DrawColor(context);
        if (color.A <= 0f || _fillAmount <= 0f)
            return;
        if (Shadow)
            AddShadow(list, pixels, radius, color.A, context);
        UIDrawCommand command = Command(UIDrawKind.Panel, context);
        command.Rect = pixels with { Width = pixels.Width * _fillAmount };
        command.Uv = new Rect(0f, 0f, _fillAmount, 1f);
        command.Color = color;
        command.CornerRadius = radius;
        command.OutlineColor = OutlineColor.WithAlpha(OutlineColor.A * context.Alpha);
        command.OutlineWidth = OutlineWidth * context.ScaleFactor;
        command.Texture = Texture;
        command.Rotation = Rotation;
        list.Add(command);
    }

    /// <summary>A soft shadow below the rectangle: a few widening layers, each fainter.</summary>
    private void AddShadow(UIDrawList list, Rect pixels, float radius, float alpha, in UIDrawContext context)
    {
        const int layers = 4;
        float drop = 6f * context.ScaleFactor;
        for (int i = layers; i >= 1; i--)
        {
            float spread = drop * i / layers * 1.5f;
            UIDrawCommand shadow = Command(UIDrawKind.Panel, context);
            shadow.Rect = new Rect(pixels.X, pixels.Y - drop, pixels.Width, pixels.Height).Inflate(spread);
            shadow.Color = new Color(0.02f, 0.1f, 0.16f, 0.07f * alpha);
            shadow.CornerRadius = radius + spread;
            shadow.Rotation = Rotation;
            list.Add(shadow);
        }
    }

    private static Rect Fit(Rect area, float aspect)
    {
        if (area.Width / area.Height > aspect)
        {
            float width = area.Height * aspect;
            return new Rect(area.X + (area.Width - width) / 2f, area.Y, width, area.Height);
        }
        float height = area.Width / aspect;
        return new Rect(area.X, area.Y + (area.Height - height) / 2f, area.Width, height);
    }
}
