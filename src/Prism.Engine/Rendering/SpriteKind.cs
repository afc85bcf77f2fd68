namespace Prism.Engine.Rendering;

/// <summary>The procedural sprite shapes a backend can draw (soft-edged, white, tinted by the renderer).</summary>
public enum SpriteKind { Square, RoundedSquare, Circle, Ring, Diamond, Triangle, Star, Target, Lock, Question }
