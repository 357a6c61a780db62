namespace ChainRoll.Window;

/// <summary>A key by where it lies on the keyboard (the window library's scancode), as the game names the ones it uses.</summary>
public enum WindowKey
{
    None = 0,
    A = 4, D = 7, P = 19,
    Enter = 40, Escape = 41, Space = 44,
    F11 = 68, Home = 74,
    Right = 79, Left = 80, Down = 81, Up = 82,
    KpEnter = 88,
    LeftControl = 224, LeftShift = 225, LeftAlt = 226, LeftSuper = 227,
    RightControl = 228, RightShift = 229, RightAlt = 230, RightSuper = 231,
}

/// <summary>A game pad button by its place on the pad (the window library's gamepad buttons).</summary>
public enum PadButton
{
    South = 0, East = 1, West = 2, North = 3,
    Back = 4, Guide = 5, Start = 6,
    DpadUp = 11, DpadDown = 12, DpadLeft = 13, DpadRight = 14,
}

/// <summary>A mouse button; a finger or a pen on the screen is the left one.</summary>
public enum PointerButton { Left = 1, Middle = 2, Right = 3 }
