namespace Corvane;

/// <summary>Paged view for native panels: the page chosen at the end of a drag goes to <see cref="OnEndDragHandle"/>.</summary>
public class ADragLuaBehaviour : PagedDragBehaviour
{
    public event Action<int>? OnEndDragHandle;

    protected override void ReportPage(int page) => OnEndDragHandle?.Invoke(page);
}
