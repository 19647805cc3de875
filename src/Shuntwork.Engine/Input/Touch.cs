using System.Numerics;

namespace Shuntwork.Engine.Input;

/// <summary>One finger on the screen during the current frame. Positions are screen pixels, origin top left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
