using Shuntwork.Engine;

namespace Shuntwork.Game.Board;

/// <summary>Holds the ordered level templates (list position is the level index) and the two rail piece templates.</summary>
public sealed class ResourcesManager : Component
{
    public static ResourcesManager? Instance { get; private set; }

    public readonly List<ITemplate> Levels = new();

    /// <summary>Copied by the tiles whenever the player lays a straight piece.</summary>
    public ITemplate RailStraightTemplate = RailPieceTemplates.Straight;

    /// <summary>Copied by the tiles whenever the player lays a curve.</summary>
    public ITemplate RailAngleTemplate = RailPieceTemplates.Angle;

    /// <summary>The player's pieces between two uses, for every level of the session.</summary>
    public RailShelf Rails { get; private set; } = null!;

    protected override void OnCreate()
    {
        Rails = new RailShelf(Node);
        if (!SingleInstance.Claim(Instance, this)) return;
        Instance = this;
    }

    // After the frame's strokes, erases and turns, where the pieces they let go would have been destroyed.
    protected override void LateUpdate() => Rails.ShelveReleased();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
