namespace ZEL.UI;

/// <summary>Which of a screen's answers a button gives, and so how it looks.</summary>
public enum ButtonLook
{
    /// <summary>The answer the screen expects: filled with the accent colour.</summary>
    Primary,
    /// <summary>The other answer: quiet grey.</summary>
    Secondary,
}
