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

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(Instance, this)) return;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
