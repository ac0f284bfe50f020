using System.Globalization;
using Orestack.Engine.Scene;
using Orestack.Engine.UI;
using Orestack.Game.Rules;

namespace Orestack.Game.Ui;

/// <summary>The statistics popup, opened from the settings in their place: the lifetime figures as they stand when it opens.</summary>
public sealed class StatisticsPopup : Behaviour
{
    public const string CloseButtonName = "StatisticsExitBtn";

    /// <summary>The rows, in the order shown: the name of each value text and its caption.</summary>
    public static readonly (string Name, string Caption)[] Rows =
    [
        ("PlayTimeValue", "PLAY TIME"),
        ("OreMinedValue", "ORE MINED"),
        ("OreSoldValue", "ORE SOLD"),
        ("GoldEarnedValue", "GOLD EARNED"),
        ("StagesClearedValue", "STAGES CLEARED"),
        ("BonesDugValue", "BONES DUG"),
        ("GemsEarnedValue", "GEMS EARNED"),
        ("UpgradesBoughtValue", "UPGRADES BOUGHT"),
    ];

    /// <summary>The scene's one statistics popup.</summary>
    public static StatisticsPopup? instance;

    private readonly Text?[] _values = new Text?[Rows.Length];
    private GameObject? _returnTo;

    /// <summary>Forgets the popup; called when a new world is built.</summary>
    public static void ResetStatics() => instance = null;

    /// <summary>Writes the figures and opens the popup in place of <paramref name="returnTo"/>, which its closing brings back.</summary>
    public void Show(GameObject? returnTo = null)
    {
        _returnTo = returnTo;
        returnTo?.SetActive(false);
        // Opened first: a popup never shown before finds its texts as it wakes.
        gameObject.SetActive(true);
        var s = Statistics.instance;
        Set(0, PlayTime(s?.PlaySeconds ?? 0));
        Set(1, Count(s?.OreMined ?? 0));
        Set(2, Count(s?.OreSold ?? 0));
        Set(3, "$" + Extensions.ToCurrencyString(s?.GoldEarned ?? Amount.Zero));
        Set(4, Count(s?.StagesCleared ?? 0));
        Set(5, Count(s?.BonesDug ?? 0));
        Set(6, Count(s?.GemsEarned ?? 0));
        Set(7, Count(s?.UpgradesBought ?? 0));
    }

    /// <summary>Closes the popup and brings back what it was opened from.</summary>
    public void Close()
    {
        var back = _returnTo;
        Dismiss();
        back?.SetActive(true);
    }

    /// <summary>Closes the popup alone.</summary>
    public void Dismiss()
    {
        _returnTo = null;
        gameObject.SetActive(false);
    }

    /// <summary>"1 h 02 min", "3 min 07 s" or "42 s".</summary>
    public static string PlayTime(int seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return t.TotalHours >= 1d
            ? string.Create(CultureInfo.InvariantCulture, $"{(long)t.TotalHours} h {t.Minutes:00} min")
            : t.TotalMinutes >= 1d
                ? string.Create(CultureInfo.InvariantCulture, $"{t.Minutes} min {t.Seconds:00} s")
                : string.Create(CultureInfo.InvariantCulture, $"{t.Seconds} s");
    }

    protected override void Awake()
    {
        instance = this;
        for (var i = 0; i < Rows.Length; i++)
        {
            _values[i] = UiBinder.FindByName(gameObject, Rows[i].Name)?.GetComponent<Text>();
        }
        UiBinder.FindByName(gameObject, CloseButtonName)?.GetComponent<Button>()?.onClick.AddListener(Close);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static string Count(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    private void Set(int row, string text)
    {
        if (_values[row] is { } value)
        {
            value.text = text;
        }
    }
}
