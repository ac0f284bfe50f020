using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;

namespace Orestack.Game.Mining;

/// <summary>
/// Makes a free pickaxe's effect readable while it lasts: the miner's outline turns the effect's colour and
/// thickens (the effect with the more time left shows when both are on), and blinks through the last
/// seconds before it ends.
/// </summary>
public sealed class PickaxeGlow : Behaviour
{
    /// <summary>The outline under the power pickaxe's effect: a hot orange.</summary>
    public static readonly Color PowerColor = Color.FromHex("#FF6E40");

    /// <summary>The outline under the speed pickaxe's effect: a bright sky blue.</summary>
    public static readonly Color SpeedColor = Color.FromHex("#40C4FF");

    /// <summary>The glowing outline's thickness, as a multiple of the usual one.</summary>
    public const float GlowWidth = 2.5f;

    /// <summary>The outline blinks through this many last seconds of an effect.</summary>
    public const float WarningSeconds = 5f;

    /// <summary>Blinks per second in the last seconds.</summary>
    public const float BlinkRate = 4f;

    private Player? _player;
    private Color _rest;
    private Color _shown;
    private float _shownScale = 1f;

    /// <summary>The outline's colour now.</summary>
    internal Color Shown => _shown;

    protected override void Awake() => _player = GetComponent<Player>();

    protected override void Start()
    {
        _rest = _player?._outline?.outlineColor ?? Color.black;
        _shown = _rest;
    }

    protected override void LateUpdate()
    {
        if (_player is null)
        {
            return;
        }
        var power = _player.EffectTimeLeft(FreeItemType.PowerPickaxe);
        var speed = _player.EffectTimeLeft(FreeItemType.SpeedPickaxe);
        var left = MathF.Max(power, speed);
        var color = _rest;
        var scale = 1f;
        if (left > 0f)
        {
            var blinkOff = left < WarningSeconds && (int)(left * BlinkRate * 2f) % 2 == 1;
            if (!blinkOff)
            {
                color = power >= speed ? PowerColor : SpeedColor;
                scale = GlowWidth;
            }
        }
        if (color != _shown || scale != _shownScale)
        {
            _shown = color;
            _shownScale = scale;
            _player.SetOutlineLook(color, scale);
        }
    }
}
