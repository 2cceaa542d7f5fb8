namespace Rinkvale.Engine;

/// <summary>A step through a menu from keys or a pad: focus to the next or previous control, a direction, or press it.</summary>
public enum MenuMove { None, Next, Previous, Up, Down, Left, Right, Submit }
