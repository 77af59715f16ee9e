using System.Numerics;

namespace Quillmoor.Engine.UI;

/// <summary>
/// Packs pictures painted in code into shared pages (shelf packing with padding) and hands out sprites
/// over them. Call <see cref="Apply"/> once after adding, so each page uploads once. A picture given as a
/// paint is painted at its sprite's first use (or the page's first read), so pictures of screens not yet
/// opened cost nothing at start; one painted after the page was applied moves the page's version.
/// </summary>
public sealed class RuntimeSpriteAtlas
{
    private readonly List<Texture2D> _pages = [];
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly int _pageSize;
    private readonly int _padding;
    private int _cursorX, _cursorY, _shelfHeight;

    public RuntimeSpriteAtlas(string name, int pageSize = 1024, int padding = 2)
    {
        this.name = name;
        _pageSize = pageSize;
        _padding = padding;
    }

    public string name { get; }
    public IReadOnlyList<Texture2D> pages => _pages;
    public int count => _sprites.Count;

    public Sprite? Find(string spriteName) => _sprites.GetValueOrDefault(spriteName);

    /// <summary>
    /// Adds a picture as a sprite. A second picture under the same name replaces the first in look-ups.
    /// A picture larger than a page gets a page of its own size.
    /// </summary>
    public Sprite Add(string spriteName, PixelCanvas picture, Vector4 border = default, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        int w = picture.width, h = picture.height;
        var (page, x, y) = Reserve(w, h);
        WriteExtruded(page, x, y, picture);
        return MakeSprite(spriteName, page, x, y, w, h, border, pivot, pixelsPerUnit);
    }

    public Sprite Add(string spriteName, int width, int height, Action<PixelCanvas> paint, Vector4 border = default,
        Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        var (page, x, y) = Reserve(width, height);
        var sprite = MakeSprite(spriteName, page, x, y, width, height, border, pivot, pixelsPerUnit);
        var deferred = new DeferredPaint(() =>
        {
            var canvas = new PixelCanvas(width, height);
            paint(canvas);
            WriteExtruded(page, x, y, canvas);
            if (page.version > 0)
                page.Apply(false, false);
        });
        page.Defer(deferred);
        sprite.deferred = deferred;
        return sprite;
    }

    private Sprite MakeSprite(string spriteName, Texture2D page, int x, int y, int w, int h, Vector4 border, Vector2? pivot, float pixelsPerUnit)
    {
        var sprite = Sprite.Create(page, new Rect(x, y, w, h), pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit, border);
        sprite.name = spriteName;
        _sprites[spriteName] = sprite;
        return sprite;
    }

    // Edge pixels are repeated into the padding so filtering at a sprite's border never pulls in its neighbours or clear space.
    private void WriteExtruded(Texture2D page, int x, int y, PixelCanvas picture)
    {
        int p = Math.Min(_padding, Math.Min(x, y));
        int w = picture.width, h = picture.height;
        int ew = Math.Min(w + 2 * p, page.width - (x - p)), eh = Math.Min(h + 2 * p, page.height - (y - p));
        var block = new Rendering.Color[ew * eh];
        var src = picture.pixels;
        for (int by = 0; by < eh; by++)
        {
            int sy = Math.Clamp(by - p, 0, h - 1);
            for (int bx = 0; bx < ew; bx++)
                block[by * ew + bx] = src[sy * w + Math.Clamp(bx - p, 0, w - 1)];
        }
        page.WriteBlock(x - p, y - p, ew, eh, block);
    }

    /// <summary>Marks every page ready for upload.</summary>
    public void Apply()
    {
        foreach (var page in _pages)
            page.Apply(false, false);
    }

    private (Texture2D page, int x, int y) Reserve(int w, int h)
    {
        if (w + _padding * 2 > _pageSize || h + _padding * 2 > _pageSize)
        {
            var own = NewPage(w + _padding * 2, h + _padding * 2);
            _cursorX = _pageSize; // the next picture opens a fresh shared page
            return (own, _padding, _padding);
        }
        if (_pages.Count == 0 || _pages[^1].width != _pageSize)
            StartPage();
        if (_cursorX + w + _padding * 2 > _pageSize)
        {
            _cursorX = 0;
            _cursorY += _shelfHeight;
            _shelfHeight = 0;
        }
        if (_cursorY + h + _padding * 2 > _pageSize)
            StartPage();
        int x = _cursorX + _padding, y = _cursorY + _padding;
        _cursorX += w + _padding * 2;
        _shelfHeight = Math.Max(_shelfHeight, h + _padding * 2);
        return (_pages[^1], x, y);
    }

    private void StartPage()
    {
        NewPage(_pageSize, _pageSize);
        _cursorX = _cursorY = _shelfHeight = 0;
    }

    private Texture2D NewPage(int w, int h)
    {
        var page = new Texture2D(w, h) { name = $"{name}#{_pages.Count}" };
        _pages.Add(page);
        return page;
    }
}
