/*
 * Checks how scene objects are found, cloned, parented and carried over scene loads. Lookups and
 * scene loading go through static members, so every test creates its own objects under a new host,
 * which Dispose closes. Linker supplies a component with references and values that can be told
 * apart afterwards.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class SceneObjectTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Holds one field for each case cloning must handle: a reference to an object, one to a
    /// component, a list of references and a plain value.
    /// </summary>
    public class Linker : Behaviour
    {
        public SceneObject? Other;
        public Linker? Peer;
        public List<Transform> Items = [];
        public int Value;
    }

    [Fact]
    public void FindByNamePathAndTagSeesOnlyActiveObjects()
    {
        var root = new SceneObject("GuiCamera") { Tag = "GuiCamera" };
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(root.Transform);
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(root.Transform);
        hidden.SetActive(false);

        Assert.Same(panel, SceneObject.Find("Panel"));
        // A path names the parents from the root down, and a leading slash makes no difference.
        Assert.Same(panel, SceneObject.Find("GuiCamera/Panel"));
        Assert.Same(panel, SceneObject.Find("/GuiCamera/Panel"));
        Assert.Same(root, SceneObject.FindWithTag("GuiCamera"));
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Null(SceneObject.Find("GuiCamera/Missing"));
        // The static Find skips inactive objects, but a search from a transform finds inactive
        // children too.
        Assert.Same(hidden.Transform, root.Transform.Find("Hidden"));
    }

    [Fact]
    public void FindActiveComponentTakesTheFirstInHierarchyOrderOnActiveObjectsAcrossScenesAndKeptObjects()
    {
        var hiddenRoot = new SceneObject("HiddenRoot");
        hiddenRoot.AddComponent<Linker>().Value = 1;
        hiddenRoot.SetActive(false);
        var root = new SceneObject("Root");
        var inactiveChild = new SceneObject("InactiveChild");
        inactiveChild.Transform.SetParent(root.Transform);
        inactiveChild.AddComponent<Linker>().Value = 2;
        inactiveChild.SetActive(false);
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform);
        Linker disabled = child.AddComponent<Linker>();
        disabled.Value = 3;
        // Only the object's active state counts for the search, so a disabled component on an
        // active object is still found.
        disabled.Enabled = false;
        var kept = new SceneObject("Kept");
        kept.AddComponent<Linker>().Value = 4;
        EngineObject.KeepAcrossSceneLoads(kept);

        // Value 1 sits on an inactive root and value 2 on an inactive child, so the walk reaches 3
        // first. With Child off as well, only 4 on the kept object remains.
        Assert.Equal(3, SceneObject.FindActiveComponent<Linker>()?.Value);
        child.SetActive(false);
        Assert.Equal(4, SceneObject.FindActiveComponent<Linker>()?.Value);
        kept.SetActive(false);
        Assert.Null(SceneObject.FindActiveComponent<Linker>());
        // HiddenRoot was created earlier but is inactive, so the first active transform is that of
        // Root.
        Assert.Same(root.Transform, SceneObject.FindActiveComponent<Transform>());
    }

    [Fact]
    public void InstantiateCopiesTheTreeAndRemapsReferencesInsideIt()
    {
        var root = new SceneObject("Tpl");
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        var outside = new SceneObject("Outside");
        var a = root.AddComponent<Linker>();
        var b = child.AddComponent<Linker>();
        a.Other = child;
        a.Peer = b;
        a.Items.Add(child.Transform);
        a.Value = 7;
        // This reference leaves the copied tree, unlike those set on a, so the clone must keep
        // pointing at the same object.
        b.Other = outside;

        SceneObject copy = SceneObject.Instantiate(root, outside.Transform);

        Assert.Equal("Tpl(Clone)", copy.Name);
        Assert.Same(outside.Transform, copy.Transform.Parent);
        SceneObject copiedChild = copy.Transform.GetChild(0).SceneObject;
        var ca = copy.GetComponent<Linker>()!;
        var cb = copiedChild.GetComponent<Linker>()!;
        // References into the template now lead to the matching parts of the clone. Left unmapped,
        // the copy would act on the template's child.
        Assert.Same(copiedChild, ca.Other);
        Assert.Same(cb, ca.Peer);
        Assert.Same(copiedChild.Transform, Assert.Single(ca.Items));
        // The clone gets a list of its own, so adding to one doesn't change the other.
        Assert.NotSame(a.Items, ca.Items);
        Assert.Equal(7, ca.Value);
        Assert.Same(outside, cb.Other);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copiedChild.Transform.LocalPosition);
        Assert.True(ca.IsActiveAndEnabled);
    }

    [Fact]
    public void SingleSceneLoadsDestroyAllButKeptObjectsAndAdditiveLoadsKeepTheActiveScene()
    {
        var kept = new SceneObject("GameManager");
        EngineObject.KeepAcrossSceneLoads(kept);
        var dropped = new SceneObject("Temp");
        SceneManager.RegisterScene("Battle", s => new SceneObject("logic"));
        SceneManager.RegisterScene("Hall", s => new SceneObject("hall"));

        Assert.True(SceneManager.LoadScene("Battle"));
        // A single load destroys the old objects before it returns; no frame has to run, unlike
        // with EngineObject.Destroy.
        Assert.True(dropped.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Equal("Battle", SceneManager.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("logic"));

        Assert.True(SceneManager.LoadScene("Hall", LoadSceneMode.Additive));
        // An additive load brings in the new objects but leaves Battle as the active scene.
        Assert.Equal("Battle", SceneManager.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("hall"));
        // A name that was never registered gives false, not an exception.
        Assert.False(SceneManager.LoadScene("Nowhere"));
    }

    [Fact]
    public void ParentingUnderItsOwnChildIsRefused()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform);
        // The link would close a loop in the hierarchy, and walks up or down it would not end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void WorldPositionStaysWhenReparented()
    {
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new System.Numerics.Vector3(10, 0, 0);
        a.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 90, 0);
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new System.Numerics.Vector3(10, 0, 5);
        b.Transform.SetParent(a.Transform);
        // SetParent keeps the world position by default, so the local one is recomputed. With the
        // parent at (10, 0, 0) and yawed by 90 degrees, world (10, 0, 5) becomes local (-5, 0, 0).
        // Comparing to three decimals allows for rotation error.
        Assert.Equal(10, b.Transform.Position.X, 3);
        Assert.Equal(5, b.Transform.Position.Z, 3);
        // The object a was never given a parent, so this moves b back to the top level. Nothing is
        // asserted afterwards; the call only has to finish without throwing.
        b.Transform.SetParent(a.Transform.Parent, worldPositionStays: false);
    }
}
