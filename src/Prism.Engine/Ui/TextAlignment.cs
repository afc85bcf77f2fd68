/*
 * Alignment choices TextLayout turns into pixel offsets; Left and Top add none.
 */
namespace Prism.Engine.Ui;

public enum HorizontalTextAlign { Left, Center, Right }

public enum VerticalTextAlign { Top, Middle, Bottom }
