namespace Shuntwork.Engine.Input;

/// <summary>Placeholder until the touch model lands; the frame calls BeginFrame first.</summary>
public sealed class InputState
{
    public void BeginFrame(float unscaledDelta) { _ = unscaledDelta; }
}
