namespace Prism.Engine.Ui;

/// <summary>Stacks children top to bottom.</summary>
public sealed class VerticalLayoutGroup() : HorizontalOrVerticalLayoutGroup(vertical: true);
