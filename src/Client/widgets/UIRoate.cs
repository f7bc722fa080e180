using System.Numerics;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// A carousel look for a column of items: each frame an item's scale shrinks from <see cref="maxScale"/> towards
/// <see cref="minScale"/> with its vertical distance from this object, relative to the screen width.
/// </summary>
public class UIRoate : Behaviour
{
    public Transform?[] items = [];
    public float maxScale = 1;
    public float minScale = 0.3f;
    public float scaleStep = 2;

    [NotCloned] private RectTransform? _mRectTransfom;

    protected override void OnFirstFrame()
    {
        _mRectTransfom = Transform as RectTransform;
        Scale();
    }

    protected override void OnUpdate() => Scale();

    private void Scale()
    {
        if (items is null || items.Length == 0 || !IsAlive(_mRectTransfom))
            return;
        var near = new Vector3(maxScale, maxScale, 0);
        var far = new Vector3(minScale, minScale, 0);
        foreach (Transform? item in items)
        {
            if (!IsAlive(item))
                continue;
            float distance = MathF.Abs(item!.Position.Y - _mRectTransfom!.Position.Y);
            float t = Math.Clamp(scaleStep * distance / UiScreen.Size.X, 0, 1);
            item.LocalScale = Vector3.Lerp(near, far, t);
        }
    }
}
