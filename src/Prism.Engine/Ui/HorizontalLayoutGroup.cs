namespace Prism.Engine.Ui;

/// <summary>Lines children up left to right.</summary>
public sealed class HorizontalLayoutGroup() : HorizontalOrVerticalLayoutGroup(vertical: false);
