using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Screens;

/// <summary>
/// The desktop's settings screen, over whatever the player was doing: the rows of
/// <see cref="DesktopSettingsRows"/>, one focused at a time. Up/Down move the focus, Left/Right change the
/// focused value, Enter activates it and Esc closes the screen (or a running calibration). While it is open it
/// takes every key, so nothing under it steers or scrolls. Every change is stored and applied at once.
/// </summary>
public sealed class DesktopSettingsScreen : Component, IKeyCapture
{
    public static DesktopSettingsScreen? INS;

    public static readonly Color4 FocusColor = new(1f, 1f, 1f, 0.22f);
    public static readonly Color4 RowColor = new(1f, 1f, 1f, 0.08f);

    public IReadOnlyList<SettingRow> rows = [];
    public IReadOnlyList<SettingRowView> views = [];
    public Text? txtStatus;
    public InputField? soundFontField;
    public OffsetCalibration? calibration;

    /// <summary>The object removed when the screen closes (its canvas).</summary>
    public SceneObject? root;

    public int Focus { get; private set; }

    /// <summary>Whether a settings screen is open now.</summary>
    public static bool IsOpen => INS is { } screen && !screen.gameObject.IsDestroyed;

    IDesktopOptions Options => Host.Services.DesktopOptions;

    public override void Awake()
    {
        INS = this;
        // A search field under the screen must not go on taking the typing.
        Host.Keyboard.Focused?.DeactivateInputField();
        Host.Keyboard.Modal = this;
    }

    public override void Start() => Refresh();

    public override void OnDestroy()
    {
        if (Host.Keyboard.Modal == this)
            Host.Keyboard.Modal = null;
        if (INS == this)
            INS = null;
    }

    public void OnKey(UiKey key, KeyModifiers modifiers)
    {
        if (calibration is { IsRunning: true } running)
        {
            if (key == UiKey.Escape) running.Cancel();
            else running.Tap();
            return;
        }
        switch (key)
        {
            case UiKey.Up: MoveFocus(-1); break;
            case UiKey.Down: MoveFocus(1); break;
            case UiKey.Left: ChangeFocused(-1); break;
            case UiKey.Right: ChangeFocused(1); break;
            case UiKey.Enter: ActivateRow(Focus); break;
            case UiKey.Escape: Close(); break;
        }
    }

    /// <summary>Typing with no field focused counts only as calibration taps (Space is the natural one).</summary>
    public void OnText(string text) => calibration?.Tap();

    public void MoveFocus(int step)
    {
        if (rows.Count == 0) return;
        Focus = Math.Clamp(Focus + step, 0, rows.Count - 1);
        Refresh();
    }

    public void ChangeFocused(int step) => ChangeRow(Focus, step);

    public void ChangeRow(int index, int step)
    {
        if (index < 0 || index >= rows.Count) return;
        Focus = index;
        rows[index].Change?.Invoke(step);
        Refresh();
    }

    /// <summary>Enter on a row, or a click on it.</summary>
    public void ActivateRow(int index)
    {
        if (index < 0 || index >= rows.Count) return;
        Focus = index;
        var row = rows[index];
        if (row.TakesText)
            ChooseSoundFont();
        else
            row.Activate?.Invoke();
        Refresh();
    }

    /// <summary>A drag along a range's bar, at <paramref name="fraction"/> of its length.</summary>
    public void DragRow(int index, float fraction)
    {
        if (index < 0 || index >= rows.Count || rows[index].SetFraction is not { } set) return;
        Focus = index;
        set(fraction);
        Refresh();
    }

    public void Close()
    {
        calibration?.Cancel();
        SceneObject.Destroy(root ?? gameObject);
    }

    /// <summary>The file chooser where there is one; otherwise the path field takes the keys.</summary>
    public void ChooseSoundFont()
    {
        if (!Options.ChooseSoundFont(TakeSoundFont))
        {
            soundFontField?.ActivateInputField();
            Say("Type the SoundFont's path and press Enter");
        }
    }

    /// <summary>Checks the file and plays with it, or keeps the one playing and says why.</summary>
    public void TakeSoundFont(string path)
    {
        path = path.Trim();
        if (path.Length == 0)
        {
            ShowSoundFont();
            return;
        }
        Say($"Loading {path}...");
        Options.UseSoundFont(path, problem =>
        {
            if (problem != null)
                Say($"SoundFont refused: {problem}. Still playing {Describe(Options.SoundFontInUse)}");
            else
            {
                Host.Services.Settings.SetString(DesktopSettings.SoundFontKey, path);
                Say($"Playing with {path}");
            }
            ShowSoundFont();
        });
    }

    public void ApplyVolumes()
    {
        var store = Host.Services.Settings;
        Options.SetVolumes(DesktopSettings.MasterVolume.Read(store) / 100f, DesktopSettings.EffectsVolume.Read(store) / 100f);
    }

    public void StartCalibration()
    {
        if (calibration == null) return;
        calibration.gameObject.SetActive(true);
        calibration.onFinished = FinishCalibration;
        calibration.Begin();
    }

    void FinishCalibration(int? offset, string message)
    {
        calibration?.gameObject.SetActive(false);
        Say(message);
        Refresh();
    }

    public void Say(string message)
    {
        if (txtStatus != null) txtStatus.text = message;
    }

    /// <summary>Shows every row's value and the focus.</summary>
    public void Refresh()
    {
        for (int i = 0; i < views.Count && i < rows.Count; i++)
        {
            var view = views[i];
            view.Back.color = i == Focus ? FocusColor : RowColor;
            // A path field shows what is typed in it.
            if (!rows[i].TakesText)
                view.Value.text = rows[i].Value();
            if (view.Bar != null && rows[i].Fraction is { } fraction)
                view.Bar.fillAmount = fraction();
        }
    }

    /// <summary>The path field lets go and shows the SoundFont playing, whatever was typed.</summary>
    void ShowSoundFont()
    {
        if (soundFontField == null) return;
        soundFontField.DeactivateInputField();
        soundFontField.text = Options.SoundFontInUse;
    }

    /// <summary>No path: the program chose by itself, a system SoundFont or the built-in piano.</summary>
    public static string Describe(string soundFont) => soundFont.Length > 0 ? soundFont : "the game's own choice";
}
