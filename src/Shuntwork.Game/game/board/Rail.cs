using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Board;

/// <summary>
/// Base of the two rail pieces. A piece registers itself on the current level when initialised and
/// unregisters when destroyed; a carriage rolling onto its tile is offered through <see cref="Enter"/>.
/// </summary>
public abstract class Rail : Component
{
    public abstract RailKind Kind { get; }

    /// <summary>A fixed piece of the template: kept at start, never erased, and its tile never takes connections.</summary>
    public bool staticRail;

    /// <summary>A template piece that stays at start but that the player may reshape or erase.</summary>
    public bool persistent;

    /// <summary>The piece's open ends, rebuilt from its rotation by <see cref="UpdateConnections"/>.</summary>
    public readonly List<Side> Connections = new(2);

    public virtual void Init(bool startLevel)
    {
        var level = BoardContext.CurrentLevel;
        if (level == null) Scene.Log.Warning($"rail '{Name}' initialised with no current level; not registered", this);
        else level.AddRail(this, Node.Position, startLevel);
        UpdateConnections();
    }

    /// <summary>Takes the carriage and starts moving it across the piece, or refuses it (false).</summary>
    public abstract bool MoveCarriage(Carriage carriage);

    public abstract void UpdateConnections();

    public bool Enter(Carriage carriage) => MoveCarriage(carriage);

    protected override void OnDestroy() => BoardContext.CurrentLevel?.RemoveRail(this);

    /// <summary>The hint tinted its parts: it cannot pass for a new piece again.</summary>
    internal bool Tinted { get; set; }

    /// <summary>Makes ahead of time what the piece would make when it is first laid, for the shelf.</summary>
    internal virtual void PrepareForShelf() { }

    /// <summary>Puts the piece back as a new copy of its template stands, for the shelf; false when it cannot
    /// be, and it must be destroyed instead.</summary>
    internal virtual bool ResetForShelf()
    {
        if (Tinted) return false;
        Scene.Tweens.KillAll(Node);
        StopAllRoutines();
        Node.LocalScale = Vector3.One;
        persistent = false;
        Connections.Clear();
        return true;
    }
}
