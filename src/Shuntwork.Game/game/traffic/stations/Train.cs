using Shuntwork.Engine;

namespace Shuntwork.Game.Traffic;

/// <summary>Marks the train's locomotive; it has no behaviour of its own.</summary>
public sealed class Train : Component
{
}
