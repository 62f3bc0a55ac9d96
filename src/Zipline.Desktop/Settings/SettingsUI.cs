using System.Globalization;
using Zipline.Engine.Raylib;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Desktop.Settings;

/// <summary>The settings screen: sound volume, mute, fullscreen, antialiasing and play-to-earn, each stored as soon as it changes.</summary>
public sealed class SettingsUI : UIScreen
{
    public const string ResourcePath = "UI/SettingsUI";

    public Button? CloseBtn;
    public Button? VolumeDownBtn;
    public Button? VolumeUpBtn;
    public Label? VolumeText;
    public Button? MuteBtn;
    public Button? FullscreenBtn;
    public Button? AntialiasBtn;
    public Label? AntialiasNote;
    public Button? PlayToEarnBtn;

    /// <summary>The program's settings and how fullscreen reaches the window; set once at start-up.</summary>
    public static SettingsApplier? Applier
    {
        get => World.CurrentOrNull?.Services.Find<SettingsApplier>();
        set => World.Current.Services.Set(value);
    }

    // The mode the fullscreen button last showed; F11 and Alt+Enter change it behind the screen's back.
    private bool _shownFullscreen;

    protected override void Awake()
    {
        CloseBtn?.OnClick.AddListener(Close);
        VolumeDownBtn?.OnClick.AddListener(() => ChangeVolume(-DesktopSettings.VolumeStep));
        VolumeUpBtn?.OnClick.AddListener(() => ChangeVolume(DesktopSettings.VolumeStep));
        MuteBtn?.OnClick.AddListener(() => Edit(s => s.Mute = !s.Mute));
        FullscreenBtn?.OnClick.AddListener(() => Edit(s => s.Fullscreen = !s.Fullscreen));
        AntialiasBtn?.OnClick.AddListener(() => Edit(s => s.Antialiasing = Next(s.Antialiasing)));
        PlayToEarnBtn?.OnClick.AddListener(() => Edit(s => s.PlayToEarn = !s.PlayToEarn));
    }

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (Applier is { Settings.Fullscreen: var on } && on != _shownFullscreen) Refresh();
    }

    protected override void OnShow()
    {
        Refresh();
    }

    private void ChangeVolume(int delta) => Edit(s => s.Volume += delta);

    private void Edit(Action<DesktopSettings> change)
    {
        if (Applier is not { } a) return;
        change(a.Settings);
        a.Apply();
        Refresh();
    }

    /// <summary>Shows the stored values (the fullscreen value follows the window, which F11 may have changed).</summary>
    public const string NoAudioLabel = "Sound: no audio device";

    public void Refresh()
    {
        if (Applier is not { Settings: var s }) return;
        if (VolumeText is not null) VolumeText.Text = string.Create(CultureInfo.InvariantCulture, $"{s.Volume}%");
        // Without an audio device there is nothing to switch: the row says so instead of claiming sound is on.
        var heard = Zipline.Game.Framework.DeviceServices.Audio.IsAvailable;
        SetToggle(MuteBtn, heard && !s.Mute, !heard ? NoAudioLabel : s.Mute ? "Sound: off" : "Sound: on");
        if (MuteBtn is not null) MuteBtn.Interactable = heard;
        SetToggle(FullscreenBtn, s.Fullscreen, s.Fullscreen ? "Fullscreen: on" : "Fullscreen: off");
        _shownFullscreen = s.Fullscreen;
        SetLabel(AntialiasBtn, "Antialiasing: " + Antialiasing.Name(s.Antialiasing));
        if (AntialiasNote is not null) AntialiasNote.Text = PendingUntilRestart(Applier) ? "Applies at the next start" : "";
        SetToggle(PlayToEarnBtn, s.PlayToEarn, s.PlayToEarn ? "Play-to-earn: on" : "Play-to-earn: off");
        if (VolumeDownBtn is not null) VolumeDownBtn.Interactable = s.Volume > 0;
        if (VolumeUpBtn is not null) VolumeUpBtn.Interactable = s.Volume < DesktopSettings.MaxVolume;
    }

    private static AntialiasMode Next(AntialiasMode m) => m switch
    {
        AntialiasMode.Auto => AntialiasMode.On,
        AntialiasMode.On => AntialiasMode.Off,
        _ => AntialiasMode.Auto,
    };

    // The window's samples are fixed when it opens: a choice that would open it otherwise waits for the next start.
    private static bool PendingUntilRestart(SettingsApplier a) =>
        a.WindowMultisampled is { } running
        && Antialiasing.UseMultisampling(a.Settings.Antialiasing, a.Settings.LastRenderer) != running();

    // A toggle shows its state by colour as well as by its words, so "off" cannot be misread at a glance.
    private static void SetToggle(Button? b, bool on, string text)
    {
        SetLabel(b, text);
        if (b?.GetComponent<Image>() is not { } face) return;
        face.Color = on ? Palette.Primary : Palette.InkSoft;
        face.ShadowColor = Palette.DeepOf(face.Color);
    }

    private static void SetLabel(Button? b, string text)
    {
        if (b?.Transform.Find("Text")?.SceneObject.GetComponent<Label>() is { } l) l.Text = text;
    }
}
