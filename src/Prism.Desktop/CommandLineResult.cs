namespace Prism.Desktop;

/// <summary>Options and the errors found while parsing; the options are only meaningful without errors.</summary>
public sealed record CommandLineResult(CommandLineOptions Options, IReadOnlyList<string> Errors)
{
    public bool Ok => Errors.Count == 0;
}
