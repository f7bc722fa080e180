using Engine.Scenes;
using Engine.UI;

/// <summary>Switches its label between two presets with a toggle: the template wires the toggle's value-changed event to <see cref="SetTextFont"/>.</summary>
public class QZToggleText : Behaviour
{
    public Toggle? mToggle;
    public TWFontColorType isOnTrue;
    public TWFontColorType isOnFlase;

    [NotCloned] private TWFontColor? mFont;

    public void SetTextFont()
    {
        if (IsAlive(mToggle) && IsAlive(mFont))
            mFont!.SetType(mToggle!.IsOn ? isOnTrue : isOnFlase);
    }

    protected override void OnFirstFrame() => mFont = GetComponent<TWFontColor>();
}
