using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Pooling;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Shows short floating texts styled by a colour preset, taken from a pool of at most 50 copies of its template
/// (the oldest reused when full, idle ones destroyed after 60 s); each new text pushes the running ones up.
/// </summary>
public class HUDTextFactory : Behaviour
{
    private const int Limit = 50;
    private const float IdleSeconds = 60f;

    public static int TOTAL_COUNT;

    private static readonly bool Resets = ProcessState.OnReset(() => TOTAL_COUNT = 0);

    public SceneObject? mPrefab;

    [NotCloned] public SpawnPool? mSpawnPool;
    [NotCloned] private readonly List<HUDNewText> mTotalHUD = [];

    /// <summary>The running texts, oldest first.</summary>
    public IReadOnlyList<HUDNewText> Running => mTotalHUD;

    /// <summary>Prepares the pool; one added here registers under the object's name and the process-wide count.</summary>
    public void InitFactory()
    {
        TOTAL_COUNT++;
        string name = SceneObject.Name;
        SceneObject.Name = name + TOTAL_COUNT.ToString(System.Globalization.CultureInfo.InvariantCulture);
        mSpawnPool = SceneObject.GetComponent<SpawnPool>() ?? SpawnPool.AddTo(SceneObject);
        SceneObject.Name = name;
        if (!EngineObject.IsAlive(mPrefab))
        {
            Log.Error($"HUDTextFactory '{name}' has no text template");
            return;
        }
        mSpawnPool.CreatePrefabPool(new PrefabPool(mPrefab!.Transform)
        {
            preloadAmount = 0,
            cullDespawned = true,
            cullAbove = 0,
            cullDelay = IdleSeconds,
            limitInstances = true,
            limitAmount = Limit,
            limitFIFO = true,
        });
    }

    public void Create(string content, TWFontColorType type) => Create(content, type, 0.5f, 10f, 3f);

    public void Create(string content, TWFontColorType type, float scaleTime, float speed, float duration)
    {
        if (Spawn() is not { } text)
            return;
        text.SetAsLastSibling();
        Show(new HUDNewText(text, content, type, scaleTime, speed, duration));
    }

    public void Create(string content, TWFontColorType type, float scaleTime, float speed, float duration, float scaleSize, int textSize)
    {
        if (Spawn() is not { } text)
            return;
        Show(new HUDNewText(text, content, type, scaleTime, speed, duration, scaleSize, textSize));
    }

    public void CreateGoldHUD(string content, TWFontColorType type) => Create(content, type, 0f, 50f, 1f, 1f, 16);

    /// <summary>Gives every instance back to the pool; the running texts stay listed and end in their time.</summary>
    public void Release() => mSpawnPool?.DespawnAll();

    protected override void OnUpdate()
    {
        for (int i = mTotalHUD.Count - 1; i >= 0; i--)
        {
            HUDNewText text = mTotalHUD[i];
            if (!text.IsEnd())
            {
                text.Update();
                continue;
            }
            mTotalHUD.RemoveAt(i);
            // A copy destroyed under the factory is not kept for reuse, only no longer counted toward the limit.
            mSpawnPool?.Despawn(text.Target);
        }
    }

    private RectTransform? Spawn()
    {
        if (mSpawnPool is null || !EngineObject.IsAlive(mPrefab))
        {
            Log.Error($"HUDTextFactory '{SceneObject.Name}' creates before InitFactory");
            return null;
        }
        if (mSpawnPool.Spawn(mPrefab!.Transform, Transform.Position, Transform.Rotation) is not { } made)
            return null;
        if (made is not RectTransform rect)
        {
            Log.Error($"HUDTextFactory '{SceneObject.Name}': the text template '{mPrefab.Name}' is no UI object");
            mSpawnPool.Despawn(made);
            return null;
        }
        // At the limit the pool hands out the oldest live copy: the text still running on it must not give it back later.
        mTotalHUD.RemoveAll(t => t.GetTransform() == rect);
        rect.SceneObject.SetActive(true);
        rect.LocalPosition = Vector3.Zero;
        rect.LocalScale = Vector3.One;
        rect.LocalRotation = Quaternion.Identity;
        return rect;
    }

    private void Show(HUDNewText text)
    {
        foreach (HUDNewText running in mTotalHUD)
            running.Up();
        mTotalHUD.Add(text);
        text.Start();
    }
}
