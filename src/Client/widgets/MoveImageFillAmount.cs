using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Moves an image's fill linearly from a start towards an end over a time, frame by frame; a fill already below
/// the start grows from where it is, and the move stops at the end or once the time is up, whichever comes first.
/// </summary>
public class MoveImageFillAmount : Behaviour
{
    /// <summary>The filled image; the object's own when the template sets none.</summary>
    public Image? image;
    public float start;
    public float end;
    public float time;
    public float startTime;
    public bool isMoving;

    public void StartMove(float s, float e, float length)
    {
        start = s;
        end = e;
        time = length;
        startTime = GameTime.Time;
        isMoving = true;
        if (IsAlive(image) && image!.FillAmount >= s)
            image.FillAmount = s;
    }

    /// <summary>Empties the fill.</summary>
    public void Reset() => RequireImage().FillAmount = 0;

    /// <summary>Stops and shows <paramref name="progress"/>.</summary>
    public void SetFillAmount(float progress)
    {
        Image target = RequireImage();
        isMoving = false;
        target.FillAmount = progress;
    }

    protected override void OnCreated()
    {
        if (!IsAlive(image))
            image = GetComponent<Image>();
    }

    protected override void OnUpdate()
    {
        if (!isMoving || !IsAlive(image))
            return;
        if (time == 0)
        {
            image!.FillAmount = end;
            isMoving = false;
            return;
        }
        image!.FillAmount += (end - start) / time * GameTime.DeltaTime;
        if (image.FillAmount >= end || GameTime.Time - startTime >= time)
            isMoving = false;
    }

    protected override void OnDisabled() => isMoving = false;

    private Image RequireImage() => IsAlive(image)
        ? image!
        : throw new InvalidOperationException($"MoveImageFillAmount on \"{SceneObject.Name}\" has no Image");
}
