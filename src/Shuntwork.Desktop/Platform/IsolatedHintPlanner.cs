using System.Reflection;
using System.Runtime.Loader;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Solver;

namespace Shuntwork.Desktop.Platform;

/// <summary>
/// Plans hints in a load context of its own. The plan confirms its layouts in game sessions of their own,
/// and a session binds what the game keeps in statics (the player's store, the single instances, the
/// publisher bridge); in their own copy of the game's assemblies those sessions cannot touch the live
/// game's. Loaded on the first hint and kept for the next ones; callable from any thread, one plan at a time.
/// </summary>
public sealed class IsolatedHintPlanner
{
    /// <summary>Seconds a plan may search; the best solution found by then is shown.</summary>
    public const double PlanSeconds = 3;

    private readonly object _gate = new();
    private readonly object _running = new();
    private MethodInfo? _plan;

    /// <summary>The plan for the board of <paramref name="data"/> holding <paramref name="track"/>.</summary>
    public HintPlan Plan(LevelData data, IReadOnlyList<PlayerPiece> track, int railsLeft)
    {
        string path = Path.IsPathRooted(data.FileName) || File.Exists(data.FileName)
            ? data.FileName
            : Path.Combine(AppContext.BaseDirectory, data.FileName);
        var entry = Entry();
        string text;
        // One plan at a time: the copy's statics are shared by whatever runs in it.
        lock (_running) text = (string)entry.Invoke(null, [path, data.FileName, HintPlan.TrackText(track), railsLeft, PlanSeconds])!;
        return HintPlan.FromText(text);
    }

    // The copy is the same file as the game's own, so a trimmed build keeps the entry in both.
    [System.Diagnostics.CodeAnalysis.DynamicDependency(nameof(HintPlan.PlanText), typeof(HintPlan))]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075",
        Justification = "The entry is kept by the dynamic dependency above; the copy is the same assembly file.")]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026",
        Justification = "The copy is the game's own trimmed assembly, which keeps everything the entry reaches.")]
    private MethodInfo Entry()
    {
        lock (_gate)
        {
            if (_plan != null) return _plan;
            var context = new GameCopy(AppContext.BaseDirectory);
            var game = context.LoadFromAssemblyName(typeof(HintPlan).Assembly.GetName());
            _plan = game.GetType(typeof(HintPlan).FullName!, throwOnError: true)!.GetMethod(nameof(HintPlan.PlanText))!;
            return _plan;
        }
    }

    /// <summary>Its own copy of the game's and engine's assemblies; everything else is shared.</summary>
    private sealed class GameCopy(string dir) : AssemblyLoadContext("hint-planner")
    {
        [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026",
            Justification = "The files loaded are the game's own trimmed assemblies, beside the executable.")]
        protected override Assembly? Load(AssemblyName name)
        {
            if (name.Name is not ("Shuntwork.Game" or "Shuntwork.Engine")) return null;
            string path = Path.Combine(dir, name.Name + ".dll");
            return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }
}
