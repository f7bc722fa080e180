using Engine.Assets;

namespace KARVOGame;

/// <summary>One page of the coming-soon pop-up: a picture, a title and a text (translation ids).</summary>
[Serializable]
public class ComingSoonShowConf
{
    public Sprite? ShowTexture;
    public int TitleTranslateID;
    public int ContextTranslateID;
}
