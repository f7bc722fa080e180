using System.Numerics;
using Engine.Assets;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Builds combat words: a content text of sprite names separated by "|" becomes a row of image children under a
/// word object. Idle words are kept first in first out and reused with the children they have; children are only
/// ever added, so a reused word lays out its inactive extras as nothing.
/// </summary>
public class FightImageManager : Behaviour
{
    private const int WarmWords = 5;
    private const int WarmChildren = 5;

    public SceneObject? image;
    public SceneObject? fightWords;
    public List<Sprite> fightSprites = [];

    [NotCloned] public Dictionary<string, Sprite> totalSprite = new(StringComparer.Ordinal);
    [NotCloned] public Queue<SceneObject> cache = new();

    /// <summary>Makes five words of five children each and puts them idle.</summary>
    public void Init()
    {
        var made = new List<SceneObject>(WarmWords);
        for (int i = 0; i < WarmWords; i++)
        {
            SceneObject? word = GetCacheFightWord(Transform);
            if (word is null)
                return;
            for (int c = 0; c < WarmChildren; c++)
                GetChildImage(word, c);
            made.Add(word);
        }
        foreach (SceneObject word in made)
            RecycleFightImage(word);
    }

    /// <summary>The active word of the content's sprites; nothing for an empty text. Unknown names leave their child inactive.</summary>
    public SceneObject? GetFightImage(string? str)
    {
        if (string.IsNullOrEmpty(str))
            return null;
        string[] tokens = str.Split('|');
        SceneObject? word = GetCacheFightWord(Transform);
        if (word is null)
            return null;
        ResetChildImage(word);
        for (int i = 0; i < tokens.Length; i++)
        {
            if (!totalSprite.TryGetValue(tokens[i], out Sprite? sprite))
                continue;
            if (GetChildImage(word, i) is not { } child)
                continue;
            child.Sprite = sprite;
            child.SetNativeSize();
        }
        word.SetActive(true);
        return word;
    }

    /// <summary>Deactivates the word and puts it last among the idle ones; a word already idle or destroyed is left as it is.</summary>
    public void RecycleFightImage(SceneObject? obj)
    {
        if (!EngineObject.IsAlive(obj) || cache.Contains(obj!))
            return;
        obj!.SetActive(false);
        cache.Enqueue(obj);
    }

    /// <summary>The first idle word as it stands, or a new one under <paramref name="parent"/> on the "UI" layer.</summary>
    public SceneObject? GetCacheFightWord(Transform? parent)
    {
        while (cache.Count > 0)
        {
            SceneObject idle = cache.Dequeue();
            if (EngineObject.IsAlive(idle))
                return idle;
        }
        if (!EngineObject.IsAlive(fightWords))
        {
            Log.Error($"FightImageManager '{SceneObject.Name}' has no word template");
            return null;
        }
        SceneObject word = SceneObject.Instantiate(fightWords!, parent);
        Place(word.Transform);
        word.Layer = Layers.NameToLayer("UI");
        return word;
    }

    /// <summary>
    /// Child <paramref name="index"/> activated, when the word has it; otherwise a new image appended last, so a
    /// missing index yields the next free child.
    /// </summary>
    public Image? GetChildImage(SceneObject word, int index)
    {
        Transform t = word.Transform;
        if (index >= 0 && t.ChildCount > index)
        {
            SceneObject child = t.GetChild(index).SceneObject;
            child.SetActive(true);
            return child.GetComponent<Image>();
        }
        if (!EngineObject.IsAlive(image))
        {
            Log.Error($"FightImageManager '{SceneObject.Name}' has no image template");
            return null;
        }
        SceneObject made = SceneObject.Instantiate(image!, t);
        Place(made.Transform);
        made.SetActive(true);
        return made.GetComponent<Image>();
    }

    public void ResetChildImage(SceneObject word)
    {
        Transform t = word.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).SceneObject.SetActive(false);
    }

    protected override void OnCreated()
    {
        totalSprite.Clear();
        foreach (Sprite sprite in fightSprites)
        {
            if (sprite is not null)
                totalSprite[sprite.Name] = sprite;
        }
        Init();
    }

    private static void Place(Transform t)
    {
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
    }
}
