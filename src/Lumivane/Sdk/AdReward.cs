namespace Lumivane.Sdk;

/// <summary>The reward a rewarded ad grants, as the ad network labels it.</summary>
public sealed record AdReward(string Label, int Amount);
