/*
 * Names a move's direction, or None.
 */
namespace Prism.Engine.Ui;

/// <summary>
/// The default value is Left, not None.
/// </summary>
public enum MoveDirection { Left, Up, Right, Down, None }
