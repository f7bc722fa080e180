using Engine.Animation;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// A press animation through the animator's bool "ButtonDown". It switches itself off before its first frame, so it
/// takes pointer events only once something enables it again.
/// </summary>
public class ButtonScaleAnim : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const string ButtonDownParameter = "ButtonDown";

    [NotCloned] private Animator? animator;

    public void OnPointerDown(PointerEventData eventData) => SetDown(true);

    public void OnPointerUp(PointerEventData eventData) => SetDown(false);

    protected override void OnCreated()
    {
        animator = GetComponent<Animator>();
        if (animator is not null)
            animator.Enabled = false;
    }

    protected override void OnFirstFrame() => Enabled = false;

    private void SetDown(bool down)
    {
        if (animator is null || animator.IsDestroyed)
        {
            Log.Error("没有动画组件Animator");
            return;
        }
        animator.SetBool(ButtonDownParameter, down);
    }
}
