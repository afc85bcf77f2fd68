namespace Prism.Engine.Ui;

/// <summary>The shapes an image can be; the backend draws each procedurally inside the image's rect.</summary>
public enum UiSprite
{
    /// <summary>A plain filled rectangle.</summary>
    None = 0,
    RoundedRect,
    Circle,
    Star,
    Gem,
    Lock,
    ArrowLeft,
    ArrowRight,
    Check,
}

/// <summary>How an image is drawn: whole, or partly filled.</summary>
public enum ImageType { Simple, Filled }

/// <summary>The direction a filled image fills in.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// Where filling starts: Horizontal uses Left/Right, Vertical Bottom/Top, Radial360 Bottom/Right/Top/Left
/// (the angle the sweep starts from).
/// </summary>
public enum FillOrigin { Left = 0, Right = 1, Bottom = 2, Top = 3 }
