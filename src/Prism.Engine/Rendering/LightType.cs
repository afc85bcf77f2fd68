/*
 * Lists the kinds of light; Light starts as Directional, the only one.
 */
namespace Prism.Engine.Rendering;

public enum LightType { Directional }
