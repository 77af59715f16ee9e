using System.Runtime.CompilerServices;
using Quillmoor.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlTarget = Raylib_cs.RenderTexture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Quillmoor.Engine.Raylib;

/// <summary>
/// Device textures the scene needs: a white one for untextured materials, a soft dot for particles,
/// pictures made on the CPU (uploaded when their version moves), and one render target per
/// <see cref="RenderTexture"/> (remade when its size changes, freed when released). The UI pass shows a camera's target through <see cref="TryGetTexture"/>; GL targets are
/// stored bottom row first, so draw them with a negative source height.
/// </summary>
public sealed class SceneTextures : IDisposable
{
    private readonly ConditionalWeakTable<RenderTexture, Target> _targets = [];
    private readonly List<Target> _all = [];
    private readonly UiTextureCache _pictures = new();
    // Cameras whose target is drawn where the canvas pass shows it, this frame.
    private readonly List<CameraDrawList> _inPlace = [];
    private RlTexture _white;
    private RlTexture _dot;
    private bool _loaded;

    private sealed class Target
    {
        public RlTarget target;
        public int version = -1;
        public bool valid;
    }

    /// <summary>The scene pass that draws the cameras held for the canvas pass.</summary>
    internal SceneRenderer? renderer { get; set; }

    internal void ClearInPlace() => _inPlace.Clear();

    internal void HoldInPlace(CameraDrawList list) => _inPlace.Add(list);

    /// <summary>The held camera that draws into <paramref name="texture"/> this frame, if any.</summary>
    internal CameraDrawList? InPlace(RenderTexture texture)
    {
        foreach (var list in _inPlace)
        {
            if (list.targetTexture == texture)
                return list;
        }
        return null;
    }

    internal void Release(CameraDrawList list) => _inPlace.Remove(list);

    internal RlTexture white
    {
        get
        {
            EnsureLoaded();
            return _white;
        }
    }

    internal RlTexture particle
    {
        get
        {
            EnsureLoaded();
            return _dot;
        }
    }

    /// <summary>The device texture behind an engine texture, when the scene pass owns one.</summary>
    public bool TryGetTexture(Texture? texture, out RlTexture result)
    {
        if (texture is RenderTexture rt && TryGetTarget(rt, out var target))
        {
            result = target.Texture;
            return true;
        }
        if (texture is UI.Texture2D picture && !picture.isDestroyed)
        {
            result = new RlTexture
            {
                Id = _pictures.Get(picture),
                Width = picture.width,
                Height = picture.height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            return true;
        }
        result = default;
        return false;
    }

    /// <summary>Frees device copies of pictures destroyed since the last frame.</summary>
    internal void Sweep() => _pictures.Sweep();

    internal bool TryGetTarget(RenderTexture texture, out RlTarget result)
    {
        if (!_targets.TryGetValue(texture, out var entry))
        {
            entry = new Target();
            _targets.Add(texture, entry);
            _all.Add(entry);
        }
        if (entry.version != texture.version)
        {
            Free(entry);
            entry.version = texture.version;
            if (texture.isCreated)
            {
                entry.target = RL.LoadRenderTexture(texture.width, texture.height);
                entry.valid = RL.IsRenderTextureValid(entry.target);
            }
        }
        result = entry.target;
        return entry.valid;
    }

    private void EnsureLoaded()
    {
        if (_loaded)
            return;
        _loaded = true;
        var img = RL.GenImageColor(4, 4, new RlColor(255, 255, 255, 255));
        _white = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        var dot = RL.GenImageGradientRadial(32, 32, 0.1f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        _dot = RL.LoadTextureFromImage(dot);
        RL.UnloadImage(dot);
    }

    private static void Free(Target entry)
    {
        if (entry.valid)
            RL.UnloadRenderTexture(entry.target);
        entry.valid = false;
        entry.target = default;
    }

    public void Dispose()
    {
        _pictures.Dispose();
        foreach (var t in _all)
            Free(t);
        _all.Clear();
        if (_loaded)
        {
            RL.UnloadTexture(_white);
            RL.UnloadTexture(_dot);
            _loaded = false;
        }
    }
}
