namespace ZEL.Ads;

/// <summary>What the mediation service tells of one ad.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, double Revenue, string Placement);

public enum MediationErrorCode
{
    NoFill = 204,
    AdNotReady = -24,
    DisplayFailed = -23,
    NoConnection = -1009,
}

/// <summary>Why an ad did not load or did not display.</summary>
public sealed record ErrorInfo(MediationErrorCode Code, string Message);

/// <summary>The reward a rewarded ad grants.</summary>
public sealed record AdReward(string Label, int Amount);

/// <summary>What the service knows once it is initialised.</summary>
public sealed record SdkConfiguration(string CountryCode);
