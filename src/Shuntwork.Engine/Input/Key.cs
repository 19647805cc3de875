namespace Shuntwork.Engine.Input;

/// <summary>The keys the game and its text fields react to; typed characters come as text.</summary>
public enum Key
{
    Backspace,
    Delete,
    Enter,
    Escape,
    Tab,
    Space,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    LeftAlt,
    RightAlt,
    E,
    H,
    R,
    F,
    Y,
    Z,
    F11,
    A, B, C, D, G, I, J, K, L, M, N, O, P, Q, S, T, U, V, W, X,
    F5,
}
