using System.Numerics;

namespace Shuntwork.Engine.Visuals;

/// <summary>A place the trail's node passed through, and the game time when it did.</summary>
public readonly record struct TrailPoint(Vector3 Position, double Time);
