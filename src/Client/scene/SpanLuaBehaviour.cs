using System.Numerics;
using Engine.Scenes;
using Engine.UI;

/// <summary>A user-interface drag target that spins <see cref="Model"/> about its vertical axis by the horizontal drag.</summary>
public class SpanLuaBehaviour : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public SceneObject? Model;

    public float Speed = 1;

    public bool IsDrag;

    /// <summary>The model's Euler angles in degrees while it is spun.</summary>
    public Vector3 mRotation;

    public void OnBeginDrag(PointerEventData? eventData) => IsDrag = true;

    /// <summary>Turns the angle by the event's horizontal movement; a script's call without an event turns nothing.</summary>
    public void OnDrag(PointerEventData? eventData)
    {
        if (eventData is not null)
            mRotation.Y -= eventData.Delta.X * Speed;
    }

    public void OnEndDrag(PointerEventData? eventData) => IsDrag = false;

    public void SetOffModel(SceneObject? go)
    {
        Model = go;
        if (go is not null)
            mRotation = go.Transform.LocalEulerAngles;
    }

    public void SetSpanSpeed(float speed) => Speed = speed;

    protected override void OnUpdate()
    {
        if (IsDrag && Model is { IsDestroyed: false })
            Model.Transform.LocalRotation = Transform.FromEuler(mRotation);
    }
}
