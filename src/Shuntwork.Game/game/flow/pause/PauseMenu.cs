using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Game.Flow;

/// <summary>
/// The menu over a level that pauses the game: resume, restart the level, settings, quit. While it is
/// open the time scale is 0 and it counts as an open popup, so nothing can be drawn. It opens on
/// Escape and when the window loses focus; it stays open when focus returns, until the player resumes.
/// </summary>
public sealed class PauseMenu : Component
{
    public static PauseMenu? Instance { get; private set; }

    /// <summary>Opacity, interactable and blocks-input flags of the whole menu; open while interactable.</summary>
    public UiGroup? group;

    /// <summary>The first page: resume, restart, settings, quit and the keyboard shortcuts.</summary>
    public Node? mainPage;

    /// <summary>The settings page, shown in place of the main page.</summary>
    public SettingsPage? settingsPage;

    /// <summary>Raised when the player chose to quit; the host ends the run.</summary>
    public event Action? OnQuit;

    /// <summary>The player chose to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Open exactly while its group is interactable, the same test as every popup.</summary>
    public bool IsOpen => group != null && group.Interactable;

    /// <summary>True while the pause menu of the running scene is open.</summary>
    public static bool IsPaused => Instance is { IsDestroyed: false } menu && menu.IsOpen;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(Instance, this)) return;
        Instance = this;
    }

    protected override void OnStart() => Show(IsOpen);

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void LateUpdate()
    {
        // A rewarded video closing under the menu (or the hint it pays for) puts a time scale back; the
        // menu keeps the pause. Late in the frame, so the next frame starts paused.
        if (IsOpen) Scene.Time.TimeScale = 0f;
    }

    /// <summary>Opens (pauses) or closes (resumes) the menu.</summary>
    public void Open(bool open)
    {
        if (open == IsOpen || (open && !Available)) return;
        if (!open) EndSettingsOnly();
        Show(open);
        // Resuming under a video still showing leaves the pause to the video: it restores the time scale
        // it found when it closes.
        if (open) Scene.Time.TimeScale = 0f;
        else if (!VideoShowing()) Scene.Time.TimeScale = 1f;
    }

    public void Toggle() => Open(!IsOpen);

    /// <summary>The "Main menu" button; hidden when the run has no menu to go to.</summary>
    public Node? mainMenuButton;

    /// <summary>The player leaves the level for the menu.</summary>
    public event Action? OnMainMenu;

    public void MainMenu()
    {
        Open(false);
        OnMainMenu?.Invoke();
    }

    /// <summary>False while no level is played (the menu is shown): the game does not pause then.</summary>
    public bool Available = true;

    public void Resume() => Open(false);

    /// <summary>The window host reports focus; losing it pauses.</summary>
    public void OnFocusChanged(bool focused)
    {
        if (!focused) Open(true);
    }

    /// <summary>Closes the menu and starts the level afresh.</summary>
    public void RestartLevel()
    {
        Open(false);
        GameManager.Instance?.ResetLevel();
    }

    /// <summary>The settings page alone, from the menu screens where no level is played: its Back (or
    /// Escape) closes it rather than leading to the pause page, whose buttons are about a level.</summary>
    public void OpenSettings()
    {
        if (IsOpen) return;
        Show(true);
        _settingsOnly = true;
        ShowSettings(true);
    }

    private bool _settingsOnly;

    private void EndSettingsOnly()
    {
        if (!_settingsOnly) return;
        _settingsOnly = false;
        mainPage?.SetActive(true);
        settingsPage?.Node.SetActive(false);
    }

    public void ShowSettings(bool show)
    {
        if (!show && _settingsOnly)
        {
            Open(false);
            return;
        }
        mainPage?.SetActive(!show);
        if (settingsPage == null) return;
        settingsPage.Node.SetActive(show);
        if (show) settingsPage.Refresh();
    }

    public void Quit()
    {
        QuitRequested = true;
        var handler = OnQuit;
        if (handler == null) return;
        try { handler(); }
        catch (Exception ex) { Scene.Log.Error($"quit listener failed: {ex}", this); }
    }

    private void Show(bool open)
    {
        if (group != null)
        {
            group.Alpha = open ? 1f : 0f;
            group.Interactable = open;
            group.BlocksInput = open;
        }
        ShowSettings(false);
    }

    private static bool VideoShowing() => PublisherSdk.Instance is { IsShowingVideo: true };
}
