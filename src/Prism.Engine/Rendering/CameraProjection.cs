namespace Prism.Engine.Rendering;

public enum CameraProjection { Perspective, Orthographic }

/// <summary>What a camera does to the picture before drawing: the scene's sky, a flat colour, or nothing.</summary>
public enum CameraClearFlags { Skybox, SolidColor, Nothing }
