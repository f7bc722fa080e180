namespace Corvane;

/// <summary>Paged view for the scripts: the page chosen at the end of a drag goes to "OnEndDrag" of the module <see cref="PagedDragBehaviour.mCallBackName"/>.</summary>
public class DragLuaBehaviour : PagedDragBehaviour
{
    protected override void ReportPage(int page)
    {
        if (!string.IsNullOrEmpty(mCallBackName))
            Util.CallMethod(mCallBackName, "OnEndDrag", page);
    }
}
