/*
 * Passes filter ids and the request to drop them on to the filter it was built with.
 */
namespace Prism.WindowFlow.Mapping;

public sealed class UiFilterManager
{
    private readonly IUiFilter _filter;

    public UiFilterManager(IUiFilter filter) { _filter = filter; }

    public void SetFilter(List<int> ids) => _filter.SetFilter((IEnumerable<int>)ids);

    public void DropFilter() => _filter.DropFilter();
}
