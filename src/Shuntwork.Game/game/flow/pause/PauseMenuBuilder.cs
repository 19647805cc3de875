using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Game.Flow;

/// <summary>
/// Builds the pause menu on its own canvas above the game's screens: a dimmed backdrop, a panel with
/// the main page (resume, restart, settings, quit and the keyboard shortcuts) and the settings page.
/// Button node names are what input scripts click by.
/// </summary>
public static class PauseMenuBuilder
{
    public const int CanvasSortOrder = 50;

    /// <summary>Canvas units the menu is laid out in, the same as the game's screen.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    /// <summary>The keyboard shortcuts as the menu lists them.</summary>
    public const string ShortcutsText =
        "Space  Start the carriages\nE  Erase mode on / off\nR  Restart the level\nH  Hint\nEsc  Pause\nF11 / Alt+Enter  Fullscreen";

    private static readonly Color Backdrop = new(0.05f, 0.08f, 0.12f, 0.6f);
    private static readonly Color PanelColor = new(0.97f, 0.95f, 0.9f);
    private static readonly Color ButtonColor = new(0.27f, 0.55f, 0.85f);
    private static readonly Color SliderTrack = new(0.82f, 0.84f, 0.88f);
    private const float RowHeight = 52;
    private const float RowStep = 62;
    private static readonly Color TextDark = new(0.18f, 0.2f, 0.25f);

    public static PauseMenu Build(Scene scene, GameSettings? settings)
    {
        var canvasNode = scene.CreateNode("PauseCanvas");
        var canvas = canvasNode.AddComponent<Canvas>();
        canvas.SortOrder = CanvasSortOrder;
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;

        var root = Child(canvasNode, "PauseMenu");
        root.Stretch();
        var group = root.Node.AddComponent<UiGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksInput = false;

        var dim = root.Node.AddComponent<Image>();
        dim.Color = Backdrop;

        var panel = Child(root.Node, "Panel");
        panel.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600, 660));
        var panelImage = panel.Node.AddComponent<Image>();
        panelImage.Color = PanelColor;
        panelImage.Sliced = true;
        panelImage.CornerRadius = 28f;

        var menu = canvasNode.AddComponent<PauseMenu>();
        menu.group = group;

        var main = Child(panel.Node, "MainPage");
        main.Stretch();
        menu.mainPage = main.Node;
        Text(main.Node, "Title", "Paused", 48, 270, 70, TextDark, bold: true);
        AddButton(main.Node, "resume", "Resume", 170).OnClick += menu.Resume;
        AddButton(main.Node, "restart-level", "Restart level", 88).OnClick += menu.RestartLevel;
        AddButton(main.Node, "settings", "Settings", 6).OnClick += () => menu.ShowSettings(true);
        AddButton(main.Node, "quit", "Quit", -76).OnClick += menu.Quit;
        var shortcuts = Text(main.Node, "Shortcuts", ShortcutsText, 21, -220, 170, TextDark, bold: false);
        shortcuts.LineSpacing = 1.1f;

        var page = Child(panel.Node, "SettingsPage");
        page.Stretch();
        var settingsPage = page.Node.AddComponent<SettingsPage>();
        menu.settingsPage = settingsPage;
        Text(page.Node, "Title", "Settings", 48, 270, 70, TextDark, bold: true);
        float y = 212;
        if (settings != null)
        {
            Row(settingsPage, page.Node, "settings-fullscreen", "Fullscreen", ref y,
                () => SettingsPage.OnOff(settings.Fullscreen), settings.ToggleFullscreen);
            Row(settingsPage, page.Node, "settings-vsync", "Vertical sync", ref y,
                () => SettingsPage.OnOff(settings.VSync), () => settings.VSync = !settings.VSync);
            Row(settingsPage, page.Node, "settings-frame-cap", "Frame cap", ref y,
                () => GameSettings.FrameCapText(settings.FrameCap), settings.CycleFrameCap);
        }
        Row(settingsPage, page.Node, "settings-haptics", "Haptics", ref y,
            () => SettingsPage.OnOff(HapticsSwitch.IsOn), HapticsSwitch.Toggle);
        if (settings != null)
        {
            Row(settingsPage, page.Node, "settings-ads", "Rewarded videos", ref y,
                () => SettingsPage.OnOff(settings.AdsEnabled), () => settings.AdsEnabled = !settings.AdsEnabled);
            Row(settingsPage, page.Node, "settings-colour-blind", "Colour-blind safe", ref y,
                () => SettingsPage.OnOff(settings.ColorBlindSafe), () => settings.ColorBlindSafe = !settings.ColorBlindSafe);
        }
        SoundRow(settingsPage, page.Node, "settings-music", "Music", ref y, DataManager.EnableMusic,
            settings == null ? null : () => settings.MusicVolume, settings == null ? null : v => settings.MusicVolume = v);
        SoundRow(settingsPage, page.Node, "settings-sound", "Sound", ref y, DataManager.EnableSFX,
            settings == null ? null : () => settings.SoundVolume, settings == null ? null : v => settings.SoundVolume = v);
        AddButton(page.Node, "settings-back", "Back", -282, height: 60).OnClick += () => menu.ShowSettings(false);
        page.Node.SetActive(false);
        return menu;
    }

    private static void Row(SettingsPage page, Node parent, string name, string title, ref float y,
        Func<string> value, Action change)
    {
        var button = AddButton(parent, name, title, y, 500, RowHeight, 24);
        page.AddRow(button, button.Node.GetComponentInChildren<Label>()!, title, value, change);
        y -= RowStep;
    }

    /// <summary>A switch of the player data with, beside it, the slider of its volume.</summary>
    private static void SoundRow(SettingsPage page, Node parent, string name, string title, ref float y,
        SavedBool enabled, Func<float>? volume, Action<float>? setVolume)
    {
        var button = AddButton(parent, name, title, y, volume == null ? 500 : 280, RowHeight, 24);
        if (volume != null) button.Rect.AnchoredPosition = new Vector2(-110, y);
        page.AddRow(button, button.Node.GetComponentInChildren<Label>()!, title, () => SettingsPage.OnOff(enabled.Value),
            () => enabled.Value = !enabled.Value);
        if (volume != null && setVolume != null)
        {
            var slider = UiFactory.CreateSlider(parent.GetComponent<RectTransform>()!, name + "-volume", new Vector2(190, 18),
                SliderTrack, ButtonColor);
            slider.Rect.AnchoredPosition = new Vector2(150, y);
            slider.SetValueWithoutNotify(volume());
            slider.OnValueChanged += setVolume;
        }
        y -= RowStep;
    }

    private static RectTransform Child(Node parent, string name) =>
        parent.CreateChild(name).AddComponent<RectTransform>();

    private static Button AddButton(Node parent, string name, string text, float y, float width = 380, float height = 70,
        float fontSize = 30)
    {
        var rt = Child(parent, name);
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, y), new Vector2(width, height));
        var image = rt.Node.AddComponent<Image>();
        image.Color = ButtonColor;
        image.Sliced = true;
        image.CornerRadius = 24f;
        var button = rt.Node.AddComponent<Button>();
        var label = Child(rt.Node, "Label");
        label.Stretch(16, 16, 0, 0);
        var l = label.Node.AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Bold = true;
        l.Color = Color.White;
        return button;
    }

    private static Label Text(Node parent, string name, string text, float size, float y, float height, Color color, bool bold)
    {
        var rt = Child(parent, name);
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, y), new Vector2(560, height));
        var l = rt.Node.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Bold = bold;
        l.Color = color;
        return l;
    }
}
