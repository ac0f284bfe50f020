namespace Lumivane.Sdk;

/// <summary>The extra-parameter slots that the mediation SDK's header-bidding adapter reads on the next load.</summary>
public static class HeaderBiddingParameters
{
    /// <summary>Slot for a successful bid response.</summary>
    public const string BidResponse = "hb_bid_response";

    /// <summary>Slot for the error of a failed bid request.</summary>
    public const string BidError = "hb_bid_error";
}
