using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Input;
using Tovrin.Platform.Scenes;
using Tovrin.Platform.Ui;
using WheelGame.Desktop.Controls;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Saves;
using WheelGame.Desktop.Settings;

namespace WheelGame.Desktop.Panels;

/// <summary>
/// The pause panel and the settings panel behind it. Esc, the pause button and the window losing focus open it;
/// while it is open the game's time stands still and swipes do not reach the wheel, while the panel's own
/// buttons still work. Settings are stored and applied at once. An imported save rebuilds the game from it.
/// </summary>
public sealed class PauseMenu : Component
{
    public SceneObject? overlay;
    public SceneObject? pausePanel;
    public SceneObject? settingsPanel;
    public DesktopKeys? keys;
    public SettingsApplier? applier;

    public Text? volumeText;
    public Text? muteText;
    public Text? motionText;
    public Text? qualityText;
    public Text? textSizeText;
    public Text? statusText;
    public Text? languageText;
    public GameLanguage? language;

    /// <summary>Shows which input the player is using; kept up to date while the settings are open.</summary>
    public Text? inputText;
    public FocusControls? controls;
    public string mouseAndKeyboardText = FocusControls.MouseAndKeyboard;

    /// <summary>The texts of the switches.</summary>
    public string onText = "On";
    public string offText = "Off";
    public string automaticText = "Auto";

    // A run without save files is a replay: it writes nothing anywhere, and reads nothing but its recording.
    private const string NoSaveFiles = "A replay neither exports nor imports saves; it plays only its recording";

    private ScreenTexts? _texts;


    private SaveTransfer? _saves;
    private float _timeScaleBeforePause = 1f;

    public bool IsOpen { get; private set; }

    public bool IsShowingSettings => settingsPanel is { IsActive: true } && IsOpen;

    /// <summary>The saves folder and what a save holds, known once the game is built.</summary>
    public void UseSaves(SaveTransfer saves) => _saves = saves;

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        IsOpen = true;
        _timeScaleBeforePause = Engine.Time.TimeScale;
        Engine.Time.TimeScale = 0f;
        Engine.Input.Suspend();
        if (keys is not null)
        {
            keys.spinKeysEnabled = false;
        }

        overlay?.SetActive(true);
        ShowPause();
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        overlay?.SetActive(false);
        Engine.Time.TimeScale = _timeScaleBeforePause;
        Engine.Input.Resume();
        if (keys is not null)
        {
            keys.spinKeysEnabled = true;
        }
    }

    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    /// <summary>Esc: from the settings back to the pause panel, from the pause panel back to the game.</summary>
    public void Back()
    {
        if (IsShowingSettings)
        {
            ShowPause();
        }
        else
        {
            Toggle();
        }
    }

    public void ShowPause()
    {
        pausePanel?.SetActive(true);
        settingsPanel?.SetActive(false);
    }

    public void ShowSettings()
    {
        pausePanel?.SetActive(false);
        settingsPanel?.SetActive(true);
        Say(string.Empty);
        Refresh();
    }

    public void Quit()
    {
        Close();
        Engine.Quit();
    }

    public void ChangeVolume(float step) => Change(settings => settings.Volume = MathF.Round((settings.Volume + step) * 10f) / 10f);

    public void ToggleMute() => Change(settings => settings.Muted = !settings.Muted);

    public void ToggleReducedMotion() => Change(settings => settings.ReducedMotion = !settings.ReducedMotion);

    /// <summary>Automatic, then each quality level from the lowest, then automatic again.</summary>
    public void NextQuality() => Change(settings =>
        settings.Quality = settings.Quality + 1 >= Engine.Application.QualityLevels.Count ? PlayerSettings.AutomaticQuality : settings.Quality + 1);

    public void NextTextSize() => Change(settings =>
    {
        var sizes = PlayerSettings.TextSizes;
        var next = (IndexOf(sizes, settings.TextSize) + 1) % sizes.Count;
        settings.TextSize = sizes[next];
    });

    /// <summary>The next language of the content, kept and spoken at once.</summary>
    public void NextLanguage()
    {
        language?.ChooseNext();
        Refresh();
    }

    /// <summary>The words of the switches in a new language; the panel shows them at once.</summary>
    public void UseTexts(ScreenTexts texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        onText = texts["on"];
        offText = texts["off"];
        automaticText = texts["automatic"];
        mouseAndKeyboardText = texts["mouseAndKeyboard"];
        _texts = texts;
        Refresh();
    }

    public void ExportSave()
    {
        if (_saves is null)
        {
            Say(Words("replayNoSaves", NoSaveFiles));
            return;
        }

        var path = _saves.Export();
        Say(path is null
            ? Words("saveFailed", "The save could not be written (see the log)")
            : Words("saveWritten", "Saved to {file} in the saves folder").Replace(ScreenTexts.FilePlaceholder, Path.GetFileName(path), StringComparison.Ordinal));
    }

    /// <summary>Replaces the save by the checked file in the saves folder and rebuilds the game from it.</summary>
    public void ImportSave()
    {
        if (_saves is null)
        {
            Say(Words("replayNoSaves", NoSaveFiles));
            return;
        }

        if (!File.Exists(_saves.ImportPath))
        {
            Say(Words("importMissing", "Put a save at saves/{file} in the data folder first").Replace(ScreenTexts.FilePlaceholder, SaveTransfer.ImportFileName, StringComparison.Ordinal));
            return;
        }

        if (!_saves.Import())
        {
            Say(Words("importRefused", "That save was refused (see the log); your game is unchanged"));
            return;
        }

        Close();
        Engine.Scenes.LoadAsync(Engine.Scenes.ActiveScene.BuildIndex, SceneLoadMode.Replace);
    }

    protected override void OnBeforeFirstFrame()
    {
        keys?.OnPauseKey.Subscribe(Back, this);
        keys?.OnMuteKey.Subscribe(ToggleMute, this);
        controls?.OnInputInUseChanged.Subscribe(Refresh, this);
        Engine.Application.FocusChanged.Subscribe(OnFocusChanged, this);
        overlay?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        // A scene rebuilt while paused must not start frozen.
        if (IsOpen)
        {
            Engine.Time.TimeScale = _timeScaleBeforePause;
            Engine.Input.Resume();
        }
    }

    private void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus)
        {
            Open();
        }
    }

    private void Change(Action<PlayerSettings> change)
    {
        if (applier?.Settings is not { } settings)
        {
            return;
        }

        change(settings);
        applier.Apply();
        Refresh();
    }

    private void Refresh()
    {
        if (applier?.Settings is not { } settings)
        {
            return;
        }

        Show(volumeText, string.Create(System.Globalization.CultureInfo.CurrentCulture, $"{settings.Volume * 100f:0}%"));
        Show(muteText, settings.Muted ? onText : offText);
        Show(motionText, settings.ReducedMotion ? onText : offText);
        var levels = Engine.Application.QualityLevels;
        Show(qualityText, settings.Quality == PlayerSettings.AutomaticQuality || settings.Quality >= levels.Count ? automaticText : levels[settings.Quality]);
        Show(textSizeText, settings.TextSize + "%");
        Show(languageText, language?.Current?.LanguageName ?? string.Empty);
        if (controls is not null)
        {
            Show(inputText, controls.InputInUse == FocusControls.MouseAndKeyboard ? mouseAndKeyboardText : controls.InputInUse);
        }
    }

    private void Say(string message) => Show(statusText, message);

    // The words of the language spoken; a panel built without content speaks English.
    private string Words(string name, string english) => _texts?[name] ?? english;

    private static void Show(Text? text, string content)
    {
        if (text.IsAlive())
        {
            text.Content = content;
        }
    }

    private static int IndexOf(IReadOnlyList<int> sizes, int size)
    {
        for (var i = 0; i < sizes.Count; i++)
        {
            if (sizes[i] == size)
            {
                return i;
            }
        }

        return 0;
    }
}
