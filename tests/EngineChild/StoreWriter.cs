using Engine.Scenes;
using Engine.Storage;

namespace EngineChild;

/// <summary>Rewrites key "k" with large values several times a frame, so frames' writes overlap a kill.</summary>
public sealed class StoreWriter : Behaviour
{
    private int round;

    protected override void OnUpdate()
    {
        for (int i = 0; i < 5; i++, round++)
            KeyValueStore.SetString("k", new string((char)('a' + round % 26), 200_000 + round % 1000));
    }
}
