using Engine.Scenes;

namespace KARVOGame;

/// <summary>The review-mode game's scene. For now it holds one object that shows the scene's name.</summary>
public static class GameScene
{
    public const string Name = "GameScene";

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene) => new SceneObject("GameSceneLabel").AddComponent<GameSceneLabel>();
}
