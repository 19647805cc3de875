using Shuntwork.Game.Flow;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Game.Session;

// The desktop game around the puzzle: the player's settings, the pause menu and the keyboard.
public sealed partial class GameSession
{
    public GameSettings Settings { get; private set; } = null!;

    /// <summary>The host's window settings; null where the host has none.</summary>
    public IWindowSettings? Window => Services.Window;
    public PauseMenu PauseMenu { get; private set; } = null!;

    /// <summary>The player chose Quit in the pause menu; the host ends the run.</summary>
    public bool QuitRequested => PauseMenu.QuitRequested;

    /// <summary>The window host reports focus here; losing it pauses the game.</summary>
    public void OnFocusChanged(bool focused)
    {
        PauseMenu.OnFocusChanged(focused);
        Audio.OnFocusChanged(focused);
    }

    private void BuildPause(IPublisherSdk? sdk)
    {
        Settings = new GameSettings(_store, _scene.Log);
        GameSettings.Current = Settings;
        // --no-ads rules out videos for this run whatever the setting says.
        bool adsAllowed = Options.AdsEnabled;
        if (sdk != null)
        {
            sdk.AdsEnabled = adsAllowed && Settings.AdsEnabled;
            Settings.OnChanged += key =>
            {
                if (key == GameSettings.AdsEnabledKey) sdk.AdsEnabled = adsAllowed && Settings.AdsEnabled;
            };
        }

        PauseMenu = PauseMenuBuilder.Build(_scene, Settings, Window, Options.LevelFile == null ? Records : null);
        var pause = PauseMenu;
        Hud.PauseButton.OnClick += () => pause.Open(true);
        _scene.CreateNode("KeyboardShortcuts").AddComponent(new KeyboardShortcuts
        {
            window = Window,
            undoButton = Hud.UndoButton,
            redoButton = Hud.RedoButton,
            speedButton = Hud.SpeedButton,
        });
        _scene.CreateNode("RankShapes").AddComponent<RankShapes>();
    }
}
