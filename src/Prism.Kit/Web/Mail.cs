namespace Prism.Kit.Web;

/// <summary>A message for the device's mail composer.</summary>
public readonly record struct Mail(string? Email, string? Subject, string? Body);
