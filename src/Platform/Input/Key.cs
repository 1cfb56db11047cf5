namespace MoodMeter.Platform.Input;

/// <summary>The keys the game and its tools ask about; the backend reports any it can map.</summary>
public enum Key
{
    Escape, Enter, Space, Backspace, Tab,
    Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    /// <summary>Either control key (on a Mac also the command key), and either shift key.</summary>
    Control, Shift,
}
