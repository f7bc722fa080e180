/*
 * Builds a ready word manager from templates made in code, with sprites cut from a real atlas
 * image. Manager fills the component's fields while its host object is inactive and activates the
 * host last, so start-up work finds the templates and sprites in place.
 */
using System.Drawing;
using System.Numerics;
using Engine.Assets;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.widgets.text;

/// <summary>A word manager under a parent with an empty word template, a plain image template and sprites "1", "2", "4" and "plus" of distinct sizes.</summary>
internal static class CombatWords
{
    public static FightImageManager Manager(Transform parent)
    {
        RectTransform host = RectTransform.Create("Words", parent);
        host.SceneObject.SetActive(false);
        var manager = host.SceneObject.AddComponent<FightImageManager>();
        manager.fightWords = RectTransform.Create("Word").SceneObject;
        manager.fightWords.SetActive(false);
        RectTransform image = RectTransform.Create("Digit");
        image.SceneObject.AddComponent<Image>();
        manager.image = image.SceneObject;
        Texture texture = Texture.FromPng("digits", File.ReadAllBytes(Path.Combine(RepositoryFolder.Assets, "atlas/icons/IconsAtlas.png")));
        manager.fightSprites = [Sprite(texture, "1", 8, 8), Sprite(texture, "2", 10, 12), Sprite(texture, "4", 6, 14), Sprite(texture, "plus", 16, 9)];
        host.SceneObject.SetActive(true);
        return manager;
    }

    /// <summary>
    /// The cuts share the texture's origin and overlap, so the picture says nothing about which
    /// sprite is shown; name and size do.
    /// </summary>
    private static Sprite Sprite(Texture texture, string name, int w, int h) =>
        new(name, texture, new RectangleF(0, 0, w, h), new Vector2(0.5f), 100, Vector4.Zero);
}
