namespace Lumivane.Sdk;

/// <summary>One paid impression of the audio-logo SDK: revenue per thousand impressions (US dollars), placement and ad type.</summary>
public sealed record AudioLogoImpression(double RevenuePerMille, string PlacementId, string AdType);
