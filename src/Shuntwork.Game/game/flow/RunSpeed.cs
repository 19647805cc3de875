using Shuntwork.Engine;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Flow;

/// <summary>
/// A faster run: while the carriages run, the speed control (and the F key) cycles 1x, 2x and 4x. The
/// simulation takes the same fixed steps in the same frames of game time, only more of them a shown
/// frame, so the run is exactly the one played at 1x. The run goes back to 1x once the level is decided, so the end of the run and its popup, the
/// tutorial and the music keep real time.
/// </summary>
public sealed class RunSpeed : Component
{
    public static readonly int[] Speeds = { 1, 2, 4 };
    private static readonly string[] Labels = { "1x", "2x", "4x" };

    public static RunSpeed? Instance { get; private set; }

    /// <summary>Shown while the carriages run.</summary>
    public Button? button;

    /// <summary>The control's caption, "1x" to "4x".</summary>
    public Label? label;

    public int Current => Scene.Time.Speed;

    public static string Label(int speed) => Labels[Math.Max(0, Array.IndexOf(Speeds, speed))];

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(Instance, this)) return;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The next speed after the current one, wrapping round; only while the carriages run.</summary>
    public void Cycle()
    {
        if (!Running()) return;
        int i = Array.IndexOf(Speeds, Current);
        Set(Speeds[(i + 1) % Speeds.Length]);
    }

    // Late in the frame, so a level decided anywhere in a sub-frame of a faster run ends that frame at
    // once, at the same point of the simulation as at 1x.
    protected override void LateUpdate()
    {
        bool running = Running();
        if (!running && Current != 1) Set(1);
        if (button != null && button.Node.ActiveSelf != running) button.Node.SetActive(running);
    }

    private static bool Running() => GameManager.Instance is { HasGameStarted: true, IsGameOver: false };

    private void Set(int speed)
    {
        Scene.Time.Speed = speed;
        if (label != null) label.Text = Label(speed);
        if (GameAudio.Instance is { } audio) audio.RunSpeed = speed;
    }
}
