/*
 * Tells SceneManager.LoadScene whether the loaded scenes are destroyed first or stay.
 */
namespace Engine.Scenes;

public enum LoadSceneMode
{
    Single,
    Additive,
}
