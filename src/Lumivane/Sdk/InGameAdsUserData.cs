namespace Lumivane.Sdk;

/// <summary>The privacy record the in-game ad SDK takes at its start: TCF consent string, whether GDPR applies (1) and the US privacy string.</summary>
public sealed record InGameAdsUserData(string TcString, int GdprApplies, string UsPrivacyString);
