/*
 * Turns engine callbacks into text of the form label.event, so tests can compare order and counts
 * as plain strings. The list is static and outlives a test, so users empty it first. The label is
 * read at each callback; entries made inside AddComponent therefore still carry the default r.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>A behaviour that writes every callback it receives into a shared journal.</summary>
public class Recorder : Behaviour
{
    public static readonly List<string> Journal = [];

    public string Label = "r";

    public bool ThrowInUpdate;

    protected override void OnCreated() => Journal.Add($"{Label}.created");

    protected override void OnEnabled() => Journal.Add($"{Label}.enabled");

    protected override void OnFirstFrame() => Journal.Add($"{Label}.first");

    protected override void OnUpdate()
    {
        // Written before the throw, so a failing update still leaves its entry.
        Journal.Add($"{Label}.update");
        if (ThrowInUpdate)
            throw new InvalidOperationException($"{Label} failed");
    }

    protected override void OnLateUpdate() => Journal.Add($"{Label}.late");

    protected override void OnFixedUpdate() => Journal.Add($"{Label}.fixed");

    protected override void OnDisabled() => Journal.Add($"{Label}.disabled");

    protected override void OnDestroyed() => Journal.Add($"{Label}.destroyed");

    public void Tick() => Journal.Add($"{Label}.tick");
}
