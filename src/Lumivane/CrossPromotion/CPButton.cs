using Orestack.Engine.Platform;
using Orestack.Engine.Scene;
using Orestack.Engine.UI;
using Orestack.Engine.Video;

namespace Lumivane.CrossPromotion;

/// <summary>
/// A button that loops a short clip of one of the publisher's other games, picked at random by weight each
/// time it is shown or the application comes back, and opens that game's store page when tapped. Entries aimed
/// at this very game, or lacking a clip or a store page, are dropped when it is created.
/// </summary>
public sealed class CPButton : Behaviour
{
    private VideoPlayer? _vp;
    private CPVideoList? _videoList;
    private int _mediaIndex;

    // The entries this button shows: a copy, so dropping entries leaves the shared catalogue whole.
    private readonly List<VideoAndUrl> _entries = new();

    public CPButton()
    {
    }

    /// <summary>A button with its player and catalogue given, as a screen's layout sets them.</summary>
    public CPButton(VideoPlayer? videoPlayer, CPVideoList? videoList)
    {
        _vp = videoPlayer;
        _videoList = videoList;
    }

    /// <summary>The index of the entry on show.</summary>
    internal int MediaIndex => _mediaIndex;

    /// <summary>The entries left after the checks at creation, largest weight first.</summary>
    internal IReadOnlyList<VideoAndUrl> Entries => _entries;

    protected override void Awake()
    {
        _videoList ??= world.Services.Resources.Load<CPVideoList>(CPVideoList.ResourceName);
        _vp ??= GetComponent<VideoPlayer>();
        if (_videoList is not null)
        {
            _entries.AddRange(_videoList.list);
        }
        var appId = world.Services.Device.AppId;
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (entry.bundleID == appId)
            {
                LumivaneLogger.Warn("Removing " + entry.name + " because it is targeting this game");
                _entries.RemoveAt(i);
            }
            else if (string.IsNullOrEmpty(entry.url) || entry.videoClip is null)
            {
                LumivaneLogger.Warn("Removing " + entry.name + " because it does not contain store url or video");
                _entries.RemoveAt(i);
            }
        }
        _entries.Sort(static (a, b) => b.weight.CompareTo(a.weight));
        if (_entries.Count == 0)
        {
            LumivaneLogger.Error("No CP video and url found!");
            world.Destroy(gameObject);
            return;
        }
        GetComponentInChildren<Button>()?.onClick.AddListener(LinkToStore);
    }

    protected override void OnEnable() => Shuffle();

    protected override void OnDisable() => _vp?.Stop();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            Shuffle();
        }
        else
        {
            _vp?.Stop();
        }
    }

    private void Shuffle()
    {
        if (_entries.Count == 0 || gameObject.isDestroyPending)
        {
            return;
        }
        var total = 0f;
        foreach (var entry in _entries)
        {
            total += entry.weight;
        }
        var r = world.Random.Range(0f, total);
        for (var i = 0; i < _entries.Count; i++)
        {
            if (r < _entries[i].weight)
            {
                _mediaIndex = i;
                break;
            }
            r -= _entries[i].weight;
        }
        if (_vp is not null)
        {
            _vp.clip = _entries[_mediaIndex].videoClip;
            _vp.Play();
        }
    }

    // The address comes from a content file: only a store or web page is handed to the opener, never a local
    // file, a script or a relative path.
    private void LinkToStore()
    {
        if (_entries.Count == 0)
        {
            return;
        }
        var entry = _entries[_mediaIndex];
        if (!UrlPolicy.IsStoreAddress(entry.url))
        {
            LumivaneLogger.Warn("Not opening the store link of " + entry.name + ": it is not an absolute http, https or market address");
            return;
        }
        world.Services.UrlOpener.Open(entry.url);
    }
}
