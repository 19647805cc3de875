using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Storage;
using Shuntwork.Game.Board;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Game.Session;

/// <summary>
/// One run of the game on a scene, with the services its host built for the scene: reads the levels,
/// builds the managers and the screen, and lets the game manager start the level on the first frame. With an input
/// script it plays the script through the input model. The host (window or headless) calls
/// <see cref="BeforeFrame"/>, then <c>Scene.Step</c>, until <see cref="IsFinished"/>.
/// </summary>
public sealed partial class GameSession
{
    /// <summary>A headless run with no --seconds stops this long after its script ended, if the level is
    /// still undecided by then.</summary>
    public const float HeadlessAfterScriptSeconds = 60f;

    public const string SavesRefusedNotice = "Your saved game cannot be read (no permission): nothing is saved in this run.";

    private readonly Scene _scene;
    private readonly KeyValueStore _store;
    private readonly ScriptPlayer? _script;
    private double _scriptEndedAt = -1;

    private readonly IAudioOutput? _audioOutput;

    private GameSession(Scene scene, GameLaunchOptions options, GameServices services, ScriptPlayer? script)
    {
        _scene = scene;
        Options = options;
        Services = services;
        _store = services.Store;
        _script = script;
        RunClock = new RunClock(options.Seconds);
        _audioOutput = services.Audio;
    }

    public GameLaunchOptions Options { get; }
    public GameServices Services { get; }

    /// <summary>The run's own clock (unscaled frame times) and its --seconds limit.</summary>
    public RunClock RunClock { get; }

    public GameManager Manager { get; private set; } = null!;

    /// <summary>The player's results per level.</summary>
    public LevelRecords Records { get; private set; } = null!;
    public Hud Hud { get; private set; } = null!;

    /// <summary>Seconds of the run's own clock (unscaled frame times) played so far.</summary>
    public double Clock => RunClock.Seconds;

    /// <summary>True while an input script drives the pointer; the host should then leave the pointer alone.</summary>
    public bool ScriptControlsInput => _script is { IsDone: false };

    /// <summary>True once the run should end: --seconds reached, or the level decided with its popup open
    /// after the script ended.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Set when the player asks for another scene (the editor, one of their levels, the menu);
    /// the host then ends this session and starts that one.</summary>
    public SceneRequest? Request { get; private set; }

    public GameAudio Audio { get; private set; } = null!;

    /// <param name="services">Built by the host for this scene. Without a sound output the cues are still
    /// told to the game's audio, which records them for the report.</param>
    public static GameSession Start(Scene scene, GameLaunchOptions options, GameServices services)
    {
        var log = scene.Log;
        services.Install(options.PseudonymSeed is ulong seed ? new GameRandom(seed) : null);
        DataManager.KeepPseudonym();
        var levels = LoadLevels(options, log);
        ScriptPlayer? script = null;
        GameSession? session = null;
        if (options.InputActions != null)
        {
            script = new ScriptPlayer(scene, options.InputActions, name => session?.FindButton(name));
        }
        else if (options.InputScript != null)
        {
            try
            {
                var actions = InputScript.Load(options.InputScript);
                script = new ScriptPlayer(scene, actions, name => session?.FindButton(name));
            }
            catch (LevelFormatException ex)
            {
                log.Error("input script not played: " + ex.Message);
            }
        }
        session = new GameSession(scene, options, services, script);
        session.Build(levels);
        return session;
    }

    private static List<ITemplate> LoadLevels(GameLaunchOptions options, Log log)
    {
        if (options.LevelFile != null && options.LevelData != null) return new List<ITemplate> { new LevelTemplate(options.LevelData) };
        if (options.LevelFile != null)
        {
            var one = LevelLibrary.TryLoad(options.LevelFile, options.LevelFile, log);
            return one == null ? new List<ITemplate>() : new List<ITemplate> { one };
        }
        return LevelLibrary.LoadFolder(options.LevelsDir ?? Path.Combine(AppContext.BaseDirectory, "levels"), log);
    }

    private void Build(List<ITemplate> levels)
    {
        var scene = _scene;
        scene.CreateNode("TweenCapacity").AddComponent<TweenCapacitySetter>();
        var sdk = Services.Publisher;
        if (sdk != null) sdk.AdsEnabled = Options.AdsEnabled;

        var resources = scene.CreateNode("ResourcesManager").AddComponent<ResourcesManager>();
        resources.Levels.AddRange(levels);
        var editor = scene.CreateNode("LevelEditor").AddComponent<LevelEditor>();

        Hud = Hud.Build(scene);
        var haptics = scene.CreateNode("HapticsManager").AddComponent(new HapticsManager { Store = _store });
        haptics.vibrationIcons.AddRange(Hud.VibrationIcons);
        haptics.RefreshIcons();

        Records = new LevelRecords(_store);
        if (Options.LevelFile == null) Records.KeepProgressOfOlderSave(_store.GetInt(GameManager.CurrentLevelKey, 0));
        Manager = scene.CreateNode("GameManager").AddComponent(new GameManager
        {
            Store = _store, SavesLevelIndex = Options.LevelFile == null, Records = Options.LevelFile == null ? Records : null,
        });
        Manager.PlanHint = Services.PlanHint;
        Manager.PlanHintInline = Options.Headless;
        Manager.levelText = Hud.LevelText;
        Manager.notice = Hud.Notice;
        Manager.goldCounter = Hud.GoldCounter;
        Manager.railsCounter = Hud.RailsCounter;
        Manager.StartButton = Hud.StartButton;
        Manager.hintButton = Hud.HintButton;
        Manager.restartButton = Hud.RestartButton;
        Manager.boardArea = Hud.BoardArea;
        editor.editButton = Hud.EditButton.Node;
        editor.eraseButton = Hud.EraseButton.Node;

        var manager = Manager;
        Hud.StartButton.OnClick += manager.StartCarriages;
        Hud.RestartButton.OnClick += manager.ResetLevel;
        Hud.EditButton.OnClick += editor.SwitchEditMode;
        Hud.EraseButton.OnClick += editor.SwitchEditMode;
        Hud.UndoButton.OnClick += () => editor.Undo();
        Hud.RedoButton.OnClick += () => editor.Redo();
        var speed = scene.CreateNode("RunSpeed").AddComponent(new RunSpeed
        {
            button = Hud.SpeedButton,
            // The button is hidden until the carriages run, so its caption is looked up including hidden nodes.
            label = Hud.SpeedButton.Node.GetComponentInChildren<Engine.Ui.Label>(includeInactive: true),
        });
        Hud.SpeedButton.OnClick += speed.Cycle;
        scene.CreateNode("StartButtonLook").AddComponent(new StartButtonLook { button = Hud.StartButton });
        scene.CreateNode("EditHistoryButtons").AddComponent(new EditHistoryButtons
        {
            undoButton = Hud.UndoButton,
            redoButton = Hud.RedoButton,
        });
        Hud.HapticsButton.OnClick += haptics.ChangeVibrationSettings;
        GamePopups.Build(Hud.Root, manager, Hud.HintButton);

        BuildPause(sdk);
        BuildAudio();
        BuildTutorial();
        BuildMenu(levels.Count);

        if (_store.SaveRefusal != null) Hud.Notice.Show(SavesRefusedNotice);

        // Stored before the manager first runs, so its first StartLevel plays this level.
        if (Options.LevelIndex is int index) Manager.LevelIndex = index;
    }

    private void BuildAudio()
    {
        Audio = _scene.CreateNode("GameAudio").AddComponent(new GameAudio
        {
            Output = _audioOutput,
            Settings = Settings,
            Played = Options.RecordSounds ? new List<SoundCue>(1024) : null,
        });
        // Nothing to hear, nothing to make: a silent run synthesises no sound.
        if (_audioOutput != null) Audio.SynthesizeFirst = MusicTracks.ForLevel(Options.LevelIndex ?? Manager.LevelIndex);
        var audio = Audio;
        _scene.Ui.OnButtonClicked += _ => audio.Play(SoundCue.ButtonClick);
    }

    /// <summary>Where a named button is on screen, for the input script ("erase" and "edit" both mean the
    /// visible draw/erase control); null when there is none.</summary>
    private Vector2? FindButton(string name)
    {
        var button = name is Hud.EraseName or Hud.EditName ? Hud.ModeButton : _scene.Ui.FindButton(name);
        if (button == null || !button.Node.ActiveInHierarchy) return null;
        var centre = button.Rect.ScreenCenter;
        // A button scrolled out of its list cannot be clicked where it stands.
        return button.Rect.IsScreenPointVisible(centre) ? centre : null;
    }

    /// <summary>Feeds scripted input for the coming frame; called before each Scene.Step with its length.</summary>
    public void BeforeFrame(float unscaledDelta)
    {
        if (IsFinished || Request != null) return;
        if (QuitRequested)
        {
            // One of the player's own levels is left for the menu, not for the desktop.
            if (Options.ReturnsToMenu) Request = new SceneRequest.OpenMenu();
            else IsFinished = true;
            return;
        }
        if (RunClock.LimitReached)
        {
            IsFinished = true;
            return;
        }
        // The script starts once the first level stands (or the menu shows), so its first press lands on the board.
        if (_script != null && (Manager.CurrentLevel != null || (Menu?.Flow.InMenu == true && !RunClock.AtStart)))
        {
            _script.BeforeFrame(unscaledDelta);
            if (_script.IsDone && _scriptEndedAt < 0) _scriptEndedAt = RunClock.Seconds;
        }
        // A scripted run ends once the level is decided and its popup shows, after the script's last action.
        if ((_script == null || _script.IsDone) && (_script != null || Options.Headless) && OutcomeShown)
        {
            IsFinished = true;
            return;
        }
        if (Options.Headless && Options.Seconds == null && (_script == null || _script.IsDone)
            && (Manager.CurrentLevel != null || Menu?.Flow.InMenu == true || Menu?.Flow.InFinished == true))
        {
            if (_scriptEndedAt < 0) _scriptEndedAt = RunClock.Seconds;
            if (RunClock.Seconds - _scriptEndedAt >= HeadlessAfterScriptSeconds) IsFinished = true;
        }
        RunClock.Advance(unscaledDelta);
    }

    /// <summary>The failure or the victory popup is open.</summary>
    private bool OutcomeShown => GameReport.Outcome(Manager).IsDecided;

    /// <summary>The one-line JSON report of --report.</summary>
    public string BuildReport() => GameReport.Build(Manager, Menu?.Flow, Records);

    /// <summary>Saves what must survive the run.</summary>
    public void Shutdown() => _store.Save();
}
