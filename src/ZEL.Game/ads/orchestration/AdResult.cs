namespace PexaGames.PexaAds;

/// <summary>What became of an ad; the member names are the text analytics receive.</summary>
public enum AdResult
{
    empty = 0,
    success = 1,
    not_available = 2,
    waited = 3,
    start = 4,
    watched = 5,
    clicked = 6,
    canceled = 7,
}
