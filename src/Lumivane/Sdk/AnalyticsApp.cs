namespace Lumivane.Sdk;

/// <summary>The analytics SDK's app handle.</summary>
public sealed record AnalyticsApp(string Name);
