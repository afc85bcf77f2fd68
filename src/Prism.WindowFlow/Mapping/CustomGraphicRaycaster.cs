using Prism.Engine.Ui;

namespace Prism.WindowFlow.Mapping;

/// <summary>
/// A canvas raycaster that can block every hit or keep only hits on nodes whose instance ids were let through
/// (to force a tutorial tap, say). Ids accumulate across <see cref="SetFilter(IEnumerable{int})"/> calls.
/// </summary>
public sealed class CustomGraphicRaycaster : GraphicRaycaster, IUiFilter
{
    private readonly List<int> _filter = new();

    public bool BlockAll { get; set; }

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        base.Raycast(eventData, results);
        if (BlockAll) results.Clear();
        else if (_filter.Count > 0)
        {
            // In place, without a predicate closure: this runs for every pointer frame.
            var kept = 0;
            for (var i = 0; i < results.Count; i++)
                if (results[i].GameObject is { } go && _filter.Contains(go.InstanceId)) results[kept++] = results[i];
            results.RemoveRange(kept, results.Count - kept);
        }
    }

    public void SetFilter(IEnumerable<int> ids) => _filter.AddRange(ids);

    public void SetFilter(int[] ids) => _filter.AddRange(ids);

    public void DropFilter() => _filter.Clear();
}
