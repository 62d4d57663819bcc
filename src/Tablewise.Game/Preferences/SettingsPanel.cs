using Tablewise.Platform;

/// <summary>
/// The settings panel of the main menu, opened by the gear (or the <see cref="OpenKey"/>): sound
/// on/off and volume, fullscreen, the frame-rate label, reduced motion and the colour-blind-safe
/// look. Each change is applied at once and saved. Keyboard: up/down or Tab (Shift+Tab back) move
/// the focus, Enter or Space toggles (on the volume, raises it), left/right change the volume,
/// Escape closes. While the panel is open the menu's start control is hidden, so neither a tap
/// nor a key can start the level behind it.
/// </summary>
public sealed class SettingsPanel : Component
{
    public const KeyCode OpenKey = KeyCode.O;

    /// <summary>How much one step changes the volume.</summary>
    public const int VolumeStep = 10;

    private const int RowCount = (int)SettingsRow.Close + 1;

    /// <summary>The panel's root, active while it is open.</summary>
    public SceneObject? panel;

    /// <summary>The menu's start control, hidden while the panel is open.</summary>
    public SceneObject? startControl;

    /// <summary>Each row's label, in <see cref="SettingsRow"/> order.</summary>
    public readonly List<TextLabel> labels = [];

    /// <summary>Each row's focus mark, in <see cref="SettingsRow"/> order.</summary>
    public readonly List<SceneObject> focusMarks = [];

    private SettingsRow _focused;

    /// <summary>Raised after every change of a setting.</summary>
    public ListenerEvent OnChanged { get; } = new();

    public bool IsOpen => panel is not null && panel.ActiveSelf;

    public SettingsRow Focused => _focused;

    public void Open()
    {
        if (panel is null || IsOpen)
        {
            return;
        }

        _focused = SettingsRow.Sound;
        startControl?.SetActive(false);
        panel.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        if (panel is null || !IsOpen)
        {
            return;
        }

        panel.SetActive(false);
        startControl?.SetActive(true);
    }

    /// <summary>What a tap or Enter does on a row: flip it, raise the volume a step (wrapping), or close.</summary>
    public void Activate(SettingsRow row)
    {
        _focused = row;
        switch (row)
        {
            case SettingsRow.Sound:
                PlayerPreferences.SoundOn = !PlayerPreferences.SoundOn;
                break;
            case SettingsRow.Volume:
                int volume = PlayerPreferences.SoundVolume;
                PlayerPreferences.SoundVolume = volume >= SoundPlayer.MaxVolume ? 0 : volume + VolumeStep;
                break;
            case SettingsRow.Fullscreen:
                bool full = !PlayerPreferences.Fullscreen;
                PlayerPreferences.Fullscreen = full;
                WindowMode.FullScreen = full;
                break;
            case SettingsRow.ShowFps:
                bool show = !PlayerPreferences.ShowFps;
                PlayerPreferences.ShowFps = show;
                DiagnosticsOverlay.ShowFpsLabel(show);
                break;
            case SettingsRow.ReducedMotion:
                PlayerPreferences.ReducedMotion = !PlayerPreferences.ReducedMotion;
                break;
            case SettingsRow.ColorBlind:
                PlayerPreferences.ColorBlind = !PlayerPreferences.ColorBlind;
                break;
            case SettingsRow.Close:
                Close();
                return;
        }

        Changed();
    }

    /// <summary>Changes the volume by <paramref name="steps"/> steps, within 0 to 100.</summary>
    public void AdjustVolume(int steps)
    {
        _focused = SettingsRow.Volume;
        PlayerPreferences.SoundVolume = PlayerPreferences.SoundVolume + (steps * VolumeStep);
        Changed();
    }

    protected override void Update()
    {
        if (!IsOpen)
        {
            if (Input.GetKeyDown(OpenKey))
            {
                Open();
            }

            return;
        }

        bool back = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Close();
        }
        else if (Input.GetKeyDown(KeyCode.DownArrow) || (Input.GetKeyDown(KeyCode.Tab) && !back))
        {
            MoveFocus(1);
        }
        else if (Input.GetKeyDown(KeyCode.UpArrow) || (Input.GetKeyDown(KeyCode.Tab) && back))
        {
            MoveFocus(-1);
        }
        else if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Space))
        {
            Activate(_focused);
        }
        else if (_focused == SettingsRow.Volume && Input.GetKeyDown(KeyCode.LeftArrow))
        {
            AdjustVolume(-1);
        }
        else if (_focused == SettingsRow.Volume && Input.GetKeyDown(KeyCode.RightArrow))
        {
            AdjustVolume(1);
        }
    }

    private void MoveFocus(int by)
    {
        _focused = (SettingsRow)((((int)_focused + by) % RowCount + RowCount) % RowCount);
        ShowFocus();
    }

    private void Changed()
    {
        PlayerPreferences.Save();
        Refresh();
        OnChanged.Raise();
    }

    /// <summary>Writes every row's text from the stored settings and shows the focus.</summary>
    private void Refresh()
    {
        for (int i = 0; i < labels.Count && i < RowCount; i++)
        {
            labels[i].Text = TextOf((SettingsRow)i);
        }

        ShowFocus();
    }

    private void ShowFocus()
    {
        for (int i = 0; i < focusMarks.Count; i++)
        {
            focusMarks[i].SetActive(i == (int)_focused);
        }
    }

    /// <summary>A row's text as the panel shows it.</summary>
    public static string TextOf(SettingsRow row) => row switch
    {
        SettingsRow.Sound => "SOUND: " + OnOff(PlayerPreferences.SoundOn),
        SettingsRow.Volume => "VOLUME: " + PlayerPreferences.SoundVolume.ToString(System.Globalization.CultureInfo.InvariantCulture),
        SettingsRow.Fullscreen => "FULLSCREEN: " + OnOff(PlayerPreferences.Fullscreen),
        SettingsRow.ShowFps => "SHOW FPS: " + OnOff(PlayerPreferences.ShowFps),
        SettingsRow.ReducedMotion => "REDUCED MOTION: " + OnOff(PlayerPreferences.ReducedMotion),
        SettingsRow.ColorBlind => "COLOUR-BLIND LOOK: " + OnOff(PlayerPreferences.ColorBlind),
        _ => "CLOSE",
    };

    private static string OnOff(bool on) => on ? "ON" : "OFF";
}
