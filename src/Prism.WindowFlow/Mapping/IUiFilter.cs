namespace Prism.WindowFlow.Mapping;

/// <summary>Blocks all pointer input of a canvas, or lets it through only to chosen nodes.</summary>
public interface IUiFilter
{
    bool BlockAll { get; set; }
    void SetFilter(IEnumerable<int> ids);
    void SetFilter(int[] ids);
    void DropFilter();
}
