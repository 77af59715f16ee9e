using Quillmoor.Engine.UI;

namespace Quillmoor.Kernel.Utilities;

public static class Texture2DExt
{
    public static bool SaveToLocal(this Texture2D? image, string name) => TextureUtil.SaveTexture(image, name);

    /// <summary>The picture stored under <paramref name="name"/>; the receiver is not used.</summary>
    public static Texture2D? LoadFromLocal(this Texture2D? image, string name) => TextureUtil.GetTexture(name);

    /// <summary>A sprite of the picture stored under <paramref name="name"/>; the receiver is not used.</summary>
    public static Sprite? CreateSpriteFromLocal(this Texture2D? image, string name) => TextureUtil.GetSprite(name);
}
