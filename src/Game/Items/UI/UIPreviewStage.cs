using Quillmoor.Engine.UI;

namespace Quillmoor.Items.UI;

/// <summary>
/// A small 3D scene drawn into a texture that a UI image shows: its own camera, light and turntable
/// on the 3D-model layer, far from the hub's origin. The camera draws only while the image is
/// shown, and then only in a frame where what it sees has changed (a model turned, swapped, hidden
/// or recoloured, or the camera moved): the texture keeps the last picture, so a still preview
/// costs nothing. While it keeps changing (a turning table) it draws straight onto the screen
/// inside the image, and into the texture again once it comes to rest.
/// </summary>
public sealed class UIPreviewStage : Behaviour
{
    public const string LayerName = "UI3DModel";
    public const float StageSpacing = 40f;
    public static readonly Vector3 StageOrigin = new(0f, -500f, 0f);

    public int stageIndex;
    /// <summary>The texture's shape; it is drawn scaled to the pixels its image covers on the screen.</summary>
    public int textureWidth = 512;
    public int textureHeight = 512;
    public float fieldOfView = 30f;
    public Color background = new(0.07f, 0.09f, 0.14f, 1f);

    /// <summary>Where the camera looks from, relative to the table (front, side or three-quarter).</summary>
    public Vector3 viewDirection = new(0f, 0.25f, 1f);

    private GameObject? _stage;
    private Camera? _camera;
    private Transform? _table;
    private RenderTexture? _texture;
    private readonly List<Renderer> _renderers = [];
    private Canvas? _canvas;
    private int _drawnSignature;
    private bool _mustDraw = true;
    private bool _moving;
    private bool _changedLastFrame;

    public static int Layer => Layers.NameToLayer(LayerName);

    public Camera? Camera
    {
        get
        {
            Build();
            return _camera;
        }
    }

    /// <summary>The turntable the models go on; the stage is built on first use, after its settings.</summary>
    public Transform? Table
    {
        get
        {
            Build();
            return _table;
        }
    }

    public RenderTexture? Texture => _texture;

    private void Build()
    {
        if (_stage != null || IsDestroyed())
            return;
        var layer = Layer;
        _stage = new GameObject("PreviewStage_" + stageIndex) { layer = layer };
        _stage.transform.position = StageOrigin + new Vector3(stageIndex * StageSpacing, 0f, 0f);
        var table = new GameObject("Table") { layer = layer };
        table.transform.SetParent(_stage.transform, false);
        _table = table.transform;
        var cameraObject = new GameObject("PreviewCamera") { layer = layer };
        cameraObject.transform.SetParent(_stage.transform, false);
        _camera = cameraObject.AddComponent<Camera>();
        _camera.cullingMask = 1 << layer;
        _camera.clearFlags = CameraClearFlags.SolidColor;
        _camera.backgroundColor = background;
        _camera.fieldOfView = fieldOfView;
        _camera.nearClipPlane = 0.05f;
        _camera.farClipPlane = 30f;
        _texture = new RenderTexture(textureWidth, textureHeight);
        _camera.targetTexture = _texture;
        _camera.enabled = false;
        _mustDraw = true;
        var lightObject = new GameObject("PreviewLight") { layer = layer };
        lightObject.transform.SetParent(_stage.transform, false);
        lightObject.transform.localRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.6f, 0f);
        var light = lightObject.AddComponent<Light>();
        light.cullingMask = 1 << layer;
        light.intensity = 1.15f;
        if (GetComponent<RawImage>() is { } image)
            image.texture = _texture;
        Frame(new Bounds(_table.position, new Vector3(0.6f)));
    }

    /// <summary>Points the camera at the bounds from the front, far enough to show them whole.</summary>
    public void Frame(Bounds bounds)
    {
        if (_camera == null)
            return;
        var radius = Math.Max(0.1f, bounds.extents.Length());
        var distance = radius / MathF.Tan(fieldOfView * MathF.PI / 360f) * 1.05f;
        var eye = bounds.center + Vector3.Normalize(viewDirection) * distance;
        _camera.transform.position = eye;
        _camera.transform.LookAt(bounds.center);
    }

    /// <summary>Frames whatever the table holds now.</summary>
    public void FrameTable()
    {
        if (_table == null)
            return;
        _table.GetComponentsInChildren(false, _renderers);
        if (_renderers.Count == 0)
            return;
        var bounds = _renderers[0].bounds;
        foreach (var renderer in _renderers)
            bounds.Encapsulate(renderer.bounds);
        _renderers.Clear();
        Frame(bounds);
    }

    /// <summary>The camera draws into the texture this frame.</summary>
    public bool Drawing => _camera != null && _camera.enabled;

    protected override void OnEnable()
    {
        _canvas = GetComponentInParent<Canvas>();
        Build();
        // Drawn now, and once more at the frame's end whatever changed, so a showing never keeps an old picture.
        _mustDraw = true;
        _stage?.SetActive(true);
        if (_camera != null)
            _camera.enabled = true;
    }

    // After the frame's scripts have turned and dressed the models; a change made later still draws in the next frame.
    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (_camera == null || _stage == null || _texture == null)
            return;
        FitTexture();
        var signature = Signature();
        var changed = _moving || signature != _drawnSignature;
        // Turning (a change two frames running) draws straight where the image shows; a single change,
        // and the frame the table comes to rest in, draw into the texture, which a still preview shows.
        var inPlace = changed && _changedLastFrame && !_mustDraw && OnScreen();
        var draw = _mustDraw || changed || _texture.drawInPlace;
        _mustDraw = false;
        _changedLastFrame = changed;
        _drawnSignature = signature;
        _texture.drawInPlace = inPlace;
        if (_camera.enabled != draw)
            _camera.enabled = draw;
    }

    /// <summary>The camera draws this frame straight onto the screen, where the image shows, instead of into the texture.</summary>
    public bool DrawingInPlace => Drawing && _texture is { drawInPlace: true };

    // Only the stage's own image on a screen canvas is drawn where it shows.
    private bool OnScreen()
        => _canvas != null && _canvas.rootCanvas.renderMode != RenderMode.WorldSpace
           && GetComponent<RawImage>() is { } image && image.texture == _texture;

    /// <summary>
    /// Scales the texture to the pixels the image covers on a screen canvas (its own scale tweens
    /// aside), keeping the set size's shape: a larger texture only costs fill, a smaller one is
    /// blurred up.
    /// </summary>
    private void FitTexture()
    {
        if (_texture == null || _canvas == null || _canvas.rootCanvas.renderMode == RenderMode.WorldSpace || transform is not RectTransform rect)
            return;
        var shown = rect.rect.size * _canvas.scaleFactor;
        var scale = MathF.Min(shown.X / Math.Max(1, textureWidth), shown.Y / Math.Max(1, textureHeight));
        var width = (int)MathF.Round(textureWidth * scale);
        var height = (int)MathF.Round(textureHeight * scale);
        if (width < 1 || height < 1 || (width == _texture.width && height == _texture.height))
            return;
        _texture.Resize(width, height);
        _mustDraw = true;
    }

    /// <summary>Everything the camera's picture depends on: its own place, whether frames are drawn at all, and each renderer's place, visibility and materials.</summary>
    private int Signature()
    {
        _moving = false;
        var hash = new HashCode();
        hash.Add(_camera!.transform.localToWorldMatrix);
        // A picture taken before any frame was drawn (a run that got its window late) is no picture:
        // the first drawn frame draws the stage again, or its image shows blank behind what covers it.
        hash.Add(RenderWorld.current.hasCollected);
        hash.Add(_camera.backgroundColor);
        _stage!.GetComponentsInChildren(false, _renderers);
        foreach (var renderer in _renderers)
        {
            // Particles, trails, lines and skinned bodies move without their renderer moving: draw while one shows.
            if (renderer.enabled && renderer is not (MeshRenderer or SpriteRenderer))
                _moving = true;
            if (renderer is MeshRenderer)
                hash.Add(renderer.GetComponent<MeshFilter>()?.sharedMesh);
            hash.Add(renderer.enabled);
            hash.Add(renderer.transform.localToWorldMatrix);
            for (var i = 0; i < renderer.materialCount; i++)
            {
                var material = renderer.GetDrawnMaterial(i);
                hash.Add(material);
                hash.Add(material?.version ?? 0);
            }
        }
        _renderers.Clear();
        return hash.ToHashCode();
    }

    protected override void OnDisable()
    {
        if (_camera != null && !_camera.IsDestroyed())
            _camera.enabled = false;
        // Shown again, it starts from a picture in its texture.
        if (_texture != null)
            _texture.drawInPlace = false;
        _changedLastFrame = false;
    }

    protected override void OnDestroy()
    {
        _texture?.Release();
        if (_stage != null && !_stage.IsDestroyed())
            Destroy(_stage);
    }
}
