/*
 * Names the keys that input code and button bindings refer to. Only None has an explicit value;
 * the rest count up in declaration order (A is 1, Digit0 is 27), so inserting a name shifts every
 * later value.
 */
namespace Velmora.Platform.Input;

/// <summary>Keyboard keys the game and its input configuration can name.</summary>
#pragma warning disable CS1591 // the key names say what they are
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Up, Down, Left, Right,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Space, Enter, Escape, Tab, Backspace,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    PageUp, PageDown, Home, End, Insert, Delete,
    Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Minus, Equal, Backslash, Grave,
}
#pragma warning restore CS1591
