namespace Shuntwork.Engine.Input;

/// <summary>
/// Fills the raw input of a frame (a window host, a script). Called once at the start of every frame,
/// before the input model reads <paramref name="raw"/>.
/// </summary>
public interface IInputSource
{
    void Read(RawInput raw);
}
