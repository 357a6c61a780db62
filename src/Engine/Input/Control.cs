namespace ChainRoll.Engine.Input;

/// <summary>
/// A key or game pad button a host can name (a pad button is "Pad" and its place on the pad). The host queues these and
/// the game binds these, so a binding cannot name a control that no host knows.
/// </summary>
public enum Control
{
    A, D, P,
    Enter, KpEnter, Escape, Space, F11, Home,
    Left, Right, Up, Down,
    PadSouth, PadEast, PadWest, PadNorth,
    PadBack, PadGuide, PadStart,
    PadDpadUp, PadDpadDown, PadDpadLeft, PadDpadRight,
}
