namespace Lumivane.Sdk;

/// <summary>What the ad mediation SDK reports when its initialization has finished.</summary>
public sealed record MediationConfiguration(string CountryCode, bool IsTestModeEnabled);
