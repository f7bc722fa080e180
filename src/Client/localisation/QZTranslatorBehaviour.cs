using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Binds the text of its object to a translation id of the native tables; every live binding is re-applied
/// after a language change.
/// </summary>
public class QZTranslatorBehaviour : Behaviour
{
    private static readonly List<QZTranslatorBehaviour> mAllBehaviours = [];
    private static readonly bool Resets = ProcessState.OnReset(mAllBehaviours.Clear);

    /// <summary>The bound translation id; -1 leaves the text alone.</summary>
    public int mID = -1;

    [NotCloned] private Text? mText;

    /// <summary>Every live binding, in order of creation.</summary>
    public static IReadOnlyList<QZTranslatorBehaviour> AllBehaviours
    {
        get { lock (mAllBehaviours) return mAllBehaviours.ToArray(); }
    }

    public void SetTextID(int id)
    {
        mID = id;
        // A binding added to an inactive object is created only at its first activation; the text is there already.
        mText ??= GetComponent<Text>();
        if (id >= 0 && EngineObject.IsAlive(mText))
            mText!.Value = QZTranslator.GetTranslateContent(id, []);
    }

    public void UpdateText() => SetTextID(mID);

    public static void UpdateAllText()
    {
        foreach (QZTranslatorBehaviour b in AllBehaviours)
        {
            if (!b.IsDestroyed)
                b.UpdateText();
        }
    }

    protected override void OnCreated()
    {
        mText = GetComponent<Text>();
        lock (mAllBehaviours) mAllBehaviours.Add(this);
        if (mID > 0)
            SetTextID(mID);
    }

    protected override void OnDestroyed()
    {
        lock (mAllBehaviours) mAllBehaviours.Remove(this);
    }
}
