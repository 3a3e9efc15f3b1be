namespace Musterfray.Engine.Input;

/// <summary>Keys the game reacts to; the desktop and the automation script map onto these.</summary>
public enum GameKey
{
    None,
    Escape,
    Enter,
    Space,
    Up, Down, Left, Right,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
}
