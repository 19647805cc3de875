using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Meta.Ui.Theme;

namespace Shuntwork.Game.Flow;

/// <summary>
/// Builds the pause menu on its own canvas above the game's screens: a dimmed backdrop, a panel with
/// the main page (resume, restart, main menu, settings, quit and the keyboard shortcuts) and the settings
/// page.
/// Button node names are what input scripts click by.
/// </summary>
public static class PauseMenuBuilder
{
    public const int CanvasSortOrder = UiTheme.PauseLayer;

    /// <summary>The keyboard shortcuts as the menu lists them.</summary>
    public const string ShortcutsText =
        "Space  Start the carriages\nE  Erase mode on / off\nCtrl+Z / Ctrl+Y  Undo / redo\nF  Run faster (1x, 2x, 4x)\nR  Restart the level\nH  Hint\nEsc  Pause\nF11 / Alt+Enter  Fullscreen";

    private static readonly TextStyle Title = TextStyle.PauseText;
    private static readonly TextStyle Caption = new(30, Color.White);
    private const float RowHeight = 46;
    private const float RowStep = 54;

    // The main page's buttons are a little lower than the settings rows' Back, so that the list of keys
    // fits between the last of them and the version line.
    private const float PageButtonHeight = 58;

    public const string MainMenuName = "menu";

    /// <param name="window">The host's window settings; their rows show only when the host has a window to set.</param>
    /// <param name="records">The player's level records, for the setting that opens every level; none for a
    /// run of a single level file.</param>
    public static PauseMenu Build(Scene scene, GameSettings? settings, IWindowSettings? window = null, LevelRecords? records = null)
    {
        var canvasNode = UiTheme.Canvas(scene, "PauseCanvas", CanvasSortOrder).Node;

        var root = canvasNode.CreateChild("PauseMenu");
        var group = Widgets.ClosedLayer(root, Palette.PauseBackdrop);

        var panel = Widgets.Panel(root, "Panel", Palette.PausePaper, 28f).Node;
        Widgets.Place(panel, Vector2.Zero, new Vector2(600, 700));

        var menu = canvasNode.AddComponent<PauseMenu>();
        menu.group = group;

        var main = Widgets.Layer(panel, "MainPage").Node;
        menu.mainPage = main;
        Text(main, "Title", "Paused", Title, 270, 70);
        AddButton(main, "resume", "Resume", 205, height: PageButtonHeight).OnClick += menu.Resume;
        AddButton(main, "restart-level", "Restart level", 140, height: PageButtonHeight).OnClick += menu.RestartLevel;
        var toMenu = AddButton(main, MainMenuName, "Main menu", 75, height: PageButtonHeight);
        toMenu.OnClick += menu.MainMenu;
        menu.mainMenuButton = toMenu.Node;
        AddButton(main, "settings", "Settings", 10, height: PageButtonHeight).OnClick += () => menu.ShowSettings(true);
        AddButton(main, "quit", "Quit", -55, height: PageButtonHeight).OnClick += menu.Quit;
        var shortcuts = Text(main, "Shortcuts", ShortcutsText, Title with { Size = 20, Bold = false }, -200, 220);
        shortcuts.LineSpacing = 1.1f;
        // Which build a player runs, for a bug report: small, above the title, clear of the list below.
        Text(main, "Version", GameVersion.Caption, Title with { Size = 16, Bold = false }, 328, 22);

        var page = Widgets.Layer(panel, "SettingsPage").Node;
        var settingsPage = page.AddComponent<SettingsPage>();
        menu.settingsPage = settingsPage;
        Text(page, "Title", "Settings", Title, 290, 70);
        float y = 232;
        if (window != null)
        {
            Row(settingsPage, page, "settings-fullscreen", "Fullscreen", ref y,
                () => SettingsPage.OnOff(window.Fullscreen), () => window.Fullscreen = !window.Fullscreen);
            Row(settingsPage, page, "settings-vsync", "Vertical sync", ref y,
                () => SettingsPage.OnOff(window.VSync), () => window.VSync = !window.VSync);
            Row(settingsPage, page, "settings-frame-cap", "Frame cap", ref y,
                () => SettingsPage.FrameCapText(window.FrameCap), window.CycleFrameCap);
            Row(settingsPage, page, "settings-graphics-quality", "Graphics quality", ref y,
                () => SettingsPage.GraphicsQualityText(window.GraphicsQuality), window.CycleGraphicsQuality);
        }
        Row(settingsPage, page, "settings-haptics", "Haptics", ref y,
            () => SettingsPage.OnOff(HapticsSwitch.IsOn), HapticsSwitch.Toggle);
        if (settings != null)
        {
            Row(settingsPage, page, "settings-ads", "Rewarded videos", ref y,
                () => SettingsPage.OnOff(settings.AdsEnabled), () => settings.AdsEnabled = !settings.AdsEnabled);
            Row(settingsPage, page, "settings-colour-blind", "Colour-blind safe", ref y,
                () => SettingsPage.OnOff(settings.ColorBlindSafe), () => settings.ColorBlindSafe = !settings.ColorBlindSafe);
        }
        SoundRow(settingsPage, page, "settings-music", "Music", ref y, DataManager.EnableMusic,
            settings == null ? null : () => settings.MusicVolume, settings == null ? null : v => settings.MusicVolume = v);
        SoundRow(settingsPage, page, "settings-sound", "Sound", ref y, DataManager.EnableSFX,
            settings == null ? null : () => settings.SoundVolume, settings == null ? null : v => settings.SoundVolume = v);
        // An accessibility choice: a player stuck on one level can go on to the others.
        if (records != null)
        {
            Row(settingsPage, page, "settings-unlock-all", "Unlock every level", ref y,
                () => SettingsPage.OnOff(records.UnlockAll), () => records.UnlockAll = !records.UnlockAll);
        }
        AddButton(page, "settings-back", "Back", -320, height: 60).OnClick += () => menu.ShowSettings(false);
        page.SetActive(false);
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
                Palette.PauseSliderTrack, Palette.PauseButton);
            slider.Rect.AnchoredPosition = new Vector2(150, y);
            slider.SetValueWithoutNotify(volume());
            slider.OnValueChanged += setVolume;
        }
        y -= RowStep;
    }

    private static Button AddButton(Node parent, string name, string text, float y, float width = 380, float height = 70,
        float fontSize = 30) =>
        Widgets.TextButton(parent, name, text, Caption.WithSize(fontSize), Palette.PauseButton, 24f,
            new Vector2(0, y), new Vector2(width, height), 16);

    private static Label Text(Node parent, string name, string text, TextStyle style, float y, float height) =>
        Widgets.Text(parent, name, text, style, new Vector2(0, y), new Vector2(560, height));
}
