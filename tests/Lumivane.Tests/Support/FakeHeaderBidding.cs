/*
 * Records header bidding calls with their arguments in the journal and answers each bid request,
 * before the request method returns, from the bid the test has set.
 */
using Lumivane.Sdk;

namespace Lumivane.Tests.Support;

public sealed class FakeHeaderBidding : IHeaderBiddingSdk
{
    private readonly Journal _journal;

    public FakeHeaderBidding(Journal journal) => _journal = journal;

    /// <summary>The bid the next request answers with; null answers with an error.</summary>
    public object? Bid { get; set; }

    public void Initialize(string appId) => _journal.Add("hb.initialize " + appId);

    public void SetMediationNetwork(string networkName) => _journal.Add("hb.network " + networkName);

    public void SetUseGeolocation(bool use) => _journal.Add("hb.geo " + use);

    public void RequestVideo(int width, int height, string slotId, Action<object> onResponse, Action<string> onError)
    {
        // Written before the callback runs, so whatever the callback adds to the journal comes
        // after the request.
        _journal.Add($"hb.video {width}x{height} {slotId}");
        if (Bid is not null)
        {
            onResponse(Bid);
        }
        else
        {
            onError("no bid");
        }
    }

    public void RequestBanner(int width, int height, string slotId, Action<object> onResponse, Action<string> onError)
    {
        // The banner shares Bid with the video request. Answering does not use the bid up, so it
        // serves further requests until the test changes it.
        _journal.Add($"hb.banner {width}x{height} {slotId}");
        if (Bid is not null)
        {
            onResponse(Bid);
        }
        else
        {
            onError("no bid");
        }
    }

    /// <summary>Makes the skip-offset calls throw, as a missing class on the device would.</summary>
    public bool SkipOffsetThrows { get; set; }

    public void SetHtmlInterstitialSkipOffset(object seconds) => SkipOffset("html", seconds);

    public void SetVideoInterstitialSkipOffset(object seconds) => SkipOffset("video", seconds);

    private void SkipOffset(string kind, object seconds)
    {
        // Throws before the journal is written, so a failed call leaves no entry.
        if (SkipOffsetThrows)
        {
            throw new InvalidOperationException("class not found: header bidding settings");
        }
        // The argument arrives as a plain object, so the entry also names its runtime type: an int
        // 5 for html gives `hb.skip html 5 Int32`, while a long 5 would end in `Int64`.
        _journal.Add($"hb.skip {kind} {seconds} {seconds.GetType().Name}");
    }
}
