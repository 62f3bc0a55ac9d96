using System.Globalization;
using Zipline.Engine.Raylib;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Desktop.Settings;

/// <summary>The settings screen: sound volume, mute, fullscreen, antialiasing and play-to-earn, each stored as soon as it changes.</summary>
public sealed class SettingsUI : UIScreen, IScreenTemplate<SettingsUI>
{
    public const string ResourcePath = "UI/SettingsUI";
    static string IScreenTemplate<SettingsUI>.TemplatePath => ResourcePath;

    public Button CloseBtn = null!;
    public Button VolumeDownBtn = null!;
    public Button VolumeUpBtn = null!;
    public Label VolumeText = null!;
    public Button MuteBtn = null!;
    public Button FullscreenBtn = null!;
    public Button AntialiasBtn = null!;
    public Label AntialiasNote = null!;
    public Button PlayToEarnBtn = null!;

    /// <summary>The program's settings and how fullscreen reaches the window; set once at start-up.</summary>
    public static SettingsApplier? Applier
    {
        get => World.CurrentOrNull?.Services.Find<SettingsApplier>();
        set => World.Current.Services.Set(value);
    }

    // The mode the fullscreen button last showed; F11 and Alt+Enter change it behind the screen's back.
    private bool _shownFullscreen;

    private const float RowHeight = 170f;
    private const float SmallButton = 150f;

    /// <summary>The screen in the 1080 x 1920 portrait frame.</summary>
    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(SettingsUI));
        var ui = screen.Object.AddComponent<SettingsUI>();
        screen.Image("Dim", Place.Fill(), Palette.Ink.WithAlpha(0.55f));
        var card = screen.Panel("Card", Place.Center(900, 1500));
        card.Text("Title", Place.At(Anchor.Top, 0, 60, 700, 120), "Settings", 90f, Palette.Ink, bold: true);
        ui.CloseBtn = card.Button("CloseBtn", Place.At(Anchor.TopRight, 30, 30, 120, 120), "×", Palette.Danger, 80f).Get<Button>();

        card.Text("VolumeCaption", Place.At(Anchor.Top, 0, 240, 700, 70), "Sound volume", 50f, Palette.InkSoft, bold: true);
        ui.VolumeDownBtn = card.Button("VolumeDownBtn", Place.At(Anchor.Top, -250, 330, SmallButton, SmallButton), "−", Palette.Secondary, 90f).Get<Button>();
        ui.VolumeText = card.Text("VolumeText", Place.At(Anchor.Top, 0, 340, 300, 130), "80%", 90f, Palette.Ink, bold: true).Get<Label>();
        ui.VolumeUpBtn = card.Button("VolumeUpBtn", Place.At(Anchor.Top, 250, 330, SmallButton, SmallButton), "+", Palette.Secondary, 90f).Get<Button>();

        ui.MuteBtn = card.Button("MuteBtn", Place.At(Anchor.Top, 0, 560, 700, RowHeight), "Sound: on", Palette.Primary, 64f).Get<Button>();
        ui.FullscreenBtn = card.Button("FullscreenBtn", Place.At(Anchor.Top, 0, 780, 700, RowHeight), "Fullscreen: off", Palette.Accent, 64f).Get<Button>();
        ui.AntialiasBtn = card.Button("AntialiasBtn", Place.At(Anchor.Top, 0, 1000, 700, RowHeight), "Antialiasing: auto", Palette.Secondary, 64f).Get<Button>();
        ui.AntialiasNote = card.Text("AntialiasNote", Place.At(Anchor.Top, 0, 1185, 800, 60), "Applies at the next start", 40f, Palette.InkSoft).Get<Label>();
        ui.PlayToEarnBtn = card.Button("PlayToEarnBtn", Place.At(Anchor.Top, 0, 1270, 700, RowHeight), "Play-to-earn: on", Palette.Primary, 64f).Get<Button>();
        return screen.Object;
    }

    protected override void Awake()
    {
        CloseBtn.OnClick.AddListener(Close);
        VolumeDownBtn.OnClick.AddListener(() => ChangeVolume(-DesktopSettings.VolumeStep));
        VolumeUpBtn.OnClick.AddListener(() => ChangeVolume(DesktopSettings.VolumeStep));
        MuteBtn.OnClick.AddListener(() => Edit(s => s.Mute = !s.Mute));
        FullscreenBtn.OnClick.AddListener(() => Edit(s => s.Fullscreen = !s.Fullscreen));
        AntialiasBtn.OnClick.AddListener(() => Edit(s => s.Antialiasing = Next(s.Antialiasing)));
        PlayToEarnBtn.OnClick.AddListener(() => Edit(s => s.PlayToEarn = !s.PlayToEarn));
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
        VolumeText.Text = string.Create(CultureInfo.InvariantCulture, $"{s.Volume}%");
        // Without an audio device there is nothing to switch: the row says so instead of claiming sound is on.
        var heard = Zipline.Game.Framework.DeviceServices.Audio.IsAvailable;
        SetToggle(MuteBtn, heard && !s.Mute, !heard ? NoAudioLabel : s.Mute ? "Sound: off" : "Sound: on");
        MuteBtn.Interactable = heard;
        SetToggle(FullscreenBtn, s.Fullscreen, s.Fullscreen ? "Fullscreen: on" : "Fullscreen: off");
        _shownFullscreen = s.Fullscreen;
        SetLabel(AntialiasBtn, "Antialiasing: " + Antialiasing.Name(s.Antialiasing));
        AntialiasNote.Text = PendingUntilRestart(Applier) ? "Applies at the next start" : "";
        SetToggle(PlayToEarnBtn, s.PlayToEarn, s.PlayToEarn ? "Play-to-earn: on" : "Play-to-earn: off");
        VolumeDownBtn.Interactable = s.Volume > 0;
        VolumeUpBtn.Interactable = s.Volume < DesktopSettings.MaxVolume;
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
    private static void SetToggle(Button b, bool on, string text)
    {
        SetLabel(b, text);
        if (b.GetComponent<Image>() is not { } face) return;
        face.Color = on ? Palette.Primary : Palette.InkSoft;
        face.ShadowColor = Palette.DeepOf(face.Color);
    }

    private static void SetLabel(Button b, string text)
    {
        if (b.Transform.Find("Text")?.SceneObject.GetComponent<Label>() is { } l) l.Text = text;
    }
}
