using System.Numerics;

namespace Shuntwork.Engine.Input;

/// <summary>
/// A finger as the platform reports it: an id that stays the same while the finger is down, and where it is.
/// <see cref="Lifted"/> marks the frame in which the finger left the screen at <see cref="Position"/>;
/// a finger that simply disappears from the list ends where it was last seen.
/// </summary>
public readonly record struct RawTouch(int Id, Vector2 Position, bool Lifted = false);
