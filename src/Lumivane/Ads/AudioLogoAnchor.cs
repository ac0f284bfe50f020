using Lumivane.Sdk;
using Orestack.Engine.Scene;
using Orestack.Engine.UI;

namespace Lumivane.Ads;

/// <summary>
/// Pins the audio logo to this interface rectangle. It links at once when the audio-logo unit is ready,
/// otherwise as soon as the audio-logo SDK has initialized, and then removes itself.
/// </summary>
public sealed class AudioLogoAnchor : Behaviour
{
    private LogoPosition _anchor;
    private RectTransform? _rt;
    private Canvas? _canvas;
    private IAudioLogoSdk? _registeredWith;
    private bool _linkDue;

    /// <summary>The logo position the link passes on; set when the screen is laid out.</summary>
    public LogoPosition anchor
    {
        get => _anchor;
        set => _anchor = value;
    }

    protected override void Awake()
    {
        _rt = gameObject.rectTransform;
        _canvas = gameObject.GetComponentInParent<Canvas>();
        if (_canvas is null)
        {
            LumivaneLogger.Error("AudioLogoAnchor must sit under a Canvas");
        }
    }

    protected override void Start()
    {
        if (TryLink())
        {
            world.Destroy(this);
            return;
        }
        var sdk = LumivaneRuntime.IsBound ? LumivaneRuntime.Sdks.AudioLogo : null;
        if (sdk is null)
        {
            return;
        }
        Unregister();
        sdk.InitializationFinished += LinkAfterInitialization;
        _registeredWith = sdk;
    }

    protected override void OnDisable() => Unregister();

    private bool TryLink()
        => _rt is not null && _canvas is not null && AdsManager.LinkLogoToRectTransform(_anchor, _rt, _canvas);

    // The unit creates its ad unit in its own handler of the same event, which may run after this one: the
    // link waits for the next frame, when the ad unit exists whatever the order of the handlers.
    private void LinkAfterInitialization()
    {
        Unregister();
        _linkDue = true;
    }

    protected override void Update()
    {
        if (!_linkDue)
        {
            return;
        }
        _linkDue = false;
        TryLink();
        world.Destroy(this);
    }

    private void Unregister()
    {
        if (_registeredWith is not null)
        {
            _registeredWith.InitializationFinished -= LinkAfterInitialization;
            _registeredWith = null;
        }
    }
}
