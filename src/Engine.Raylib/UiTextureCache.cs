using Raylib_cs;

namespace Quillmoor.Engine.Raylib;

/// <summary>
/// Device copies of engine textures: uploaded when a texture's version moves, freed once it is destroyed.
/// The interface's cache uploads pictures as they stand: a deferred picture is painted when its sprite
/// is drawn, which moves the version. Other users paint every deferred picture before the upload.
/// </summary>
internal sealed class UiTextureCache(bool drawnSpritesOnly = false) : IDisposable
{
    private readonly Dictionary<Quillmoor.Engine.UI.Texture2D, (Texture2D device, int version)> _uploaded = [];
    private readonly List<Quillmoor.Engine.UI.Texture2D> _dead = [];

    public uint Get(Quillmoor.Engine.UI.Texture2D? texture)
    {
        if (texture == null || texture.isDestroyed)
            return Rlgl.GetTextureIdDefault();
        if (_uploaded.TryGetValue(texture, out var entry) && entry.version == texture.version)
            return entry.device.Id;
        if (entry.device.Id != 0 && (entry.device.Width != texture.width || entry.device.Height != texture.height))
        {
            Raylib_cs.Raylib.UnloadTexture(entry.device);
            entry.device = default;
        }
        if (entry.device.Id == 0)
        {
            var image = Raylib_cs.Raylib.GenImageColor(texture.width, texture.height, Color.Blank);
            entry.device = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.UnloadImage(image);
        }
        Raylib_cs.Raylib.UpdateTexture(entry.device, drawnSpritesOnly ? texture.deviceData : texture.rawData);
        Raylib_cs.Raylib.SetTextureFilter(entry.device, texture.filterMode == Quillmoor.Engine.UI.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        _uploaded[texture] = (entry.device, texture.version);
        return entry.device.Id;
    }

    /// <summary>Frees device copies of destroyed textures.</summary>
    public void Sweep()
    {
        _dead.Clear();
        foreach (var (tex, _) in _uploaded)
        {
            if (tex.isDestroyed)
                _dead.Add(tex);
        }
        foreach (var tex in _dead)
        {
            Raylib_cs.Raylib.UnloadTexture(_uploaded[tex].device);
            _uploaded.Remove(tex);
        }
    }

    public void Dispose()
    {
        foreach (var (_, e) in _uploaded)
            Raylib_cs.Raylib.UnloadTexture(e.device);
        _uploaded.Clear();
    }
}
