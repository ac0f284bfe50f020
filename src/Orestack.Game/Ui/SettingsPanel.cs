using System.Globalization;
using System.Numerics;
using Orestack.Engine.Platform;
using Orestack.Engine.Prefs;
using Orestack.Engine.Scene;
using Orestack.Engine.UI;
using Orestack.Game.Content;
using Orestack.Game.Rules;

namespace Orestack.Game.Ui;

/// <summary>
/// The desktop rows of the settings popup: full screen, the pause while the window is away, high-contrast
/// ore (from the next start), the interface scale, the way to the statistics, and the save's export and
/// import. Reads and writes the host's settings; the switches follow changes made elsewhere (F11) while
/// the popup is open.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public const string FullscreenButtonName = "FullscreenBtn";
    public const string PauseButtonName = "PauseAwayBtn";
    public const string HighContrastButtonName = "HighContrastBtn";
    public const string UiScaleButtonName = "UiScaleBtn";
    public const string UiScaleTextName = "UiScaleValue";
    public const string HighContrastNoteName = "HighContrastNote";
    public const string StatisticsButtonName = "StatisticsBtn";
    public const string ExportButtonName = "ExportBtn";
    public const string ImportButtonName = "ImportBtn";
    public const string MessageTextName = "TransferMessage";

    /// <summary>The file in the save folder that the export writes and the import reads.</summary>
    public const string TransferFileName = "orestack-save.json";

    /// <summary>Said under the switch while the ore drawn differs from the setting.</summary>
    public const string NextStartNote = "Applies at the next start.";

    private Button? _fullscreen;
    private Button? _pause;
    private Button? _highContrast;
    private Text? _scale;
    private Text? _note;
    private Text? _message;
    private int _shownScale;

    private IHostSettings Settings => world.Services.HostSettings;

    protected override void Start()
    {
        _fullscreen = Wire(FullscreenButtonName, () => Settings.Fullscreen = !Settings.Fullscreen);
        _pause = Wire(PauseButtonName, () => Settings.PauseWhenUnfocused = !Settings.PauseWhenUnfocused);
        _highContrast = Wire(HighContrastButtonName, () => Settings.HighContrastOre = !Settings.HighContrastOre);
        Wire(UiScaleButtonName, NextScale);
        var statistics = transform.parent is { } canvas
            ? UiBinder.FindByName(canvas.gameObject, HudLayout.StatisticsPopupName)?.GetComponent<StatisticsPopup>()
            : null;
        Wire(StatisticsButtonName, () => statistics?.Show(gameObject));
        _scale = UiBinder.FindByName(gameObject, UiScaleTextName)?.GetComponent<Text>();
        _note = UiBinder.FindByName(gameObject, HighContrastNoteName)?.GetComponent<Text>();
        _message = UiBinder.FindByName(gameObject, MessageTextName)?.GetComponent<Text>();
        Wire(ExportButtonName, Export);
        Wire(ImportButtonName, Import);
        _shownScale = 0;
        Refresh();
        // A scene built over an imported save opens on the import's outcome.
        if (Settings.CarriedMessage is { } carried)
        {
            Settings.CarriedMessage = null;
            ShowMessage(carried);
            gameObject.SetActive(true);
        }
        else
        {
            ShowMessage(Settings.SaveFolder is { } folder
                ? $"Export and import use {Path.Combine(folder, TransferFileName)}"
                : "Export and import need a save on disk; this run keeps none.");
        }
    }

    /// <summary>Writes the whole progress to the transfer file in the save folder.</summary>
    public void Export()
    {
        if (Settings.SaveFolder is not { } folder)
        {
            return;
        }
        var result = SaveTransfer.Export(ProgressAsAtQuit(), Path.Combine(folder, TransferFileName), Settings.UtcNow);
        Report(result);
    }

    /// <summary>
    /// Loads the progress from the transfer file (checked first; a bad file changes nothing) and, when it
    /// took, starts the scene again over it, so that nothing the running scene holds is written over it.
    /// </summary>
    public void Import()
    {
        if (Settings.SaveFolder is not { } folder)
        {
            return;
        }
        // The scene is dropped without a quit, so the progress it replaces is kept as a quit would have saved it.
        var result = SaveTransfer.Import(world.Prefs, Path.Combine(folder, TransferFileName), folder, Settings.UtcNow, ProgressAsAtQuit());
        Report(result);
        if (result.Ok)
        {
            Settings.CarriedMessage = result.Message;
            Settings.ReloadScene();
        }
    }

    protected override void Update() => Refresh();

    // What a quit now would save: what the game holds for a delayed save. The stored balance already counts the
    // gems still on their way, while the one on screen still rises as they land.
    private Dictionary<string, PrefValue> ProgressAsAtQuit()
    {
        DataManager.instance?.WritePending();
        Statistics.instance?.WritePending();
        return world.Prefs.Snapshot();
    }

    /// <summary>Characters that fit on one line of the message under the buttons.</summary>
    private const int MessageLineLength = 46;

    private void Report(SaveTransferResult result)
    {
        if (result.Ok)
        {
            world.Log.Info(result.Message);
        }
        else
        {
            world.Log.Warning(result.Message);
        }
        ShowMessage(result.Message);
    }

    private void ShowMessage(string text)
    {
        if (_message is not null)
        {
            _message.text = Wrap(text, MessageLineLength);
        }
    }

    /// <summary>Breaks a text into lines of at most <paramref name="width"/> characters, at spaces where it can (a long path is cut).</summary>
    internal static string Wrap(string text, int width)
    {
        var lines = new System.Text.StringBuilder(text.Length + 8);
        var lineLength = 0;
        foreach (var word in text.Split(' '))
        {
            var rest = word;
            if (lineLength > 0 && lineLength + 1 + rest.Length > width)
            {
                lines.Append('\n');
                lineLength = 0;
            }
            else if (lineLength > 0)
            {
                lines.Append(' ');
                lineLength++;
            }
            while (lineLength + rest.Length > width)
            {
                var cut = width - lineLength;
                lines.Append(rest, 0, cut).Append('\n');
                rest = rest[cut..];
                lineLength = 0;
            }
            lines.Append(rest);
            lineLength += rest.Length;
        }
        return lines.ToString();
    }

    private Button? Wire(string name, Action onClick)
    {
        var button = UiBinder.FindByName(gameObject, name)?.GetComponent<Button>();
        button?.onClick.AddListener(onClick);
        return button;
    }

    private void NextScale()
    {
        var scales = Settings.UiScales;
        var at = 0;
        for (var i = 0; i < scales.Count; i++)
        {
            if (scales[i] == Settings.UiScale)
            {
                at = i;
            }
        }
        var next = scales[(at + 1) % scales.Count];
        Settings.UiScale = next;
        world.UI.uiScale = next / 100f;
    }

    private void Refresh()
    {
        var settings = Settings;
        Show(_fullscreen, settings.Fullscreen);
        Show(_pause, settings.PauseWhenUnfocused);
        Show(_highContrast, settings.HighContrastOre);
        _note?.gameObject.SetActive(settings.HighContrastOre != settings.HighContrastOreShown);
        if (_scale is not null && _shownScale != settings.UiScale)
        {
            _shownScale = settings.UiScale;
            _scale.text = _shownScale.ToString(CultureInfo.InvariantCulture) + " %";
        }
    }

    // As the sound switch: the green track shows while on, and the touch area sits at the on or off place.
    private static void Show(Button? button, bool on)
    {
        if (button is null)
        {
            return;
        }
        var rect = button.gameObject.rectTransform;
        rect.GetChild(0).gameObject.SetActive(on);
        rect.anchoredPosition = new Vector2(on ? UIManager.SwitchOnX : UIManager.SwitchOffX, rect.anchoredPosition.Y);
    }
}
