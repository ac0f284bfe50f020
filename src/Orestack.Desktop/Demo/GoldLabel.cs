using System.Globalization;
using Orestack.Engine.Scene;
using Orestack.Engine.UI;
using Orestack.Game.Rules;

namespace Orestack.Desktop.Demo;

/// <summary>Shows the wallet's gold as "$1,234" on its text, rebuilding the string only when the amount changes.</summary>
public sealed class GoldLabel : Behaviour
{
    private Text? _text;
    private double _shown = double.NaN;

    protected override void Start() => _text = GetComponent<Text>();

    protected override void LateUpdate()
    {
        var data = DataManager.instance;
        if (_text is null || data is null || data.Gold == _shown)
        {
            return;
        }
        _shown = data.Gold;
        _text.text = "$" + Math.Floor(_shown).ToString("N0", CultureInfo.InvariantCulture);
    }
}
