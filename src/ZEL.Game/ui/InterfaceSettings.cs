using ZEL.Engine;
using ZEL.Utility;

namespace ZEL.UI;

/// <summary>The interface's settings, read from <c>content/interface.json</c>: the terms link and how long a player's name may be.</summary>
public sealed class InterfaceSettings : ICheckedContent
{
    public const string DefaultPath = "interface.json";

    public required string TermsUrl { get; init; }

    public required int PlayerNameMaxLength { get; init; }

    public static InterfaceSettings Load(string root) => ContentFiles.Read(root, DefaultPath, GameContentJson.Reader.InterfaceSettings);

    /// <summary>The settings of this game: those registered, or the content file's.</summary>
    public static InterfaceSettings Of(Platform platform) => platform.Services.GetOrAdd(() => Load(ContentFiles.Directory));

    public void Check(ContentCheck check)
    {
        check.NotEmpty(nameof(TermsUrl), TermsUrl);
        if (!Uri.TryCreate(TermsUrl, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            throw check.Fail(nameof(TermsUrl), $"'{TermsUrl}' is not an http or https link");
        check.Within(nameof(PlayerNameMaxLength), PlayerNameMaxLength, 3, 40);
    }
}
