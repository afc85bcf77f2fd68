namespace Prism.WindowFlow.Windows;

/// <summary>The window opens over the current screen without replacing it.</summary>
public interface IPopUp { }

/// <summary>When covered, the window stays visible without focus instead of being hidden.</summary>
public interface INoneHidden { }

/// <summary>Back is refused while the window is on top.</summary>
public interface INoneBack { }

/// <summary>A controller that may refuse back for its window.</summary>
public interface ICheckWindowBack
{
    bool HasBack();
}
