using System.Collections;
using Quillmoor.Engine.Content;

namespace Quillmoor.KillStreaks.UI;

/// <summary>
/// The pad's screen: shows a skill's blueprint and switches pictures through a short burst of
/// static, on real time. It writes the screen shader's three inputs into the screen slot only,
/// through the renderer's own copy of that slot's material.
/// </summary>
public sealed class KSPadScreenController : Behaviour
{
    public const string StaticProperty = "_Static";
    public const string MainTexProperty = "_MainTex";
    public const string TintProperty = "_Tint";

    public Renderer? _padRenderer;
    public int _screenMaterialIndex = 1;
    public float _rampUp = 0.12f;
    public float _hold = 0.08f;
    public float _rampDown = 0.28f;

    private Material? _screen;
    private Coroutine? _switching;
    private Texture? _currentTex;

    public Texture? CurrentTexture => _currentTex;

    public bool Switching => _switching != null;

    /// <summary>The screen slot's current static level, for tests and the pilot.</summary>
    public float StaticLevel => Screen?.GetFloat(StaticProperty) ?? 0f;

    public Color Tint => Screen?.GetColor(TintProperty) ?? Color.white;

    protected override void Awake()
    {
        if (_padRenderer == null)
            _padRenderer = GetComponent<Renderer>();
    }

    protected override void OnEnable() => UIKillStreakWindow.SkillSelected += OnSkillSelected;

    protected override void OnDisable()
    {
        UIKillStreakWindow.SkillSelected -= OnSkillSelected;
        if (_switching != null)
        {
            StopCoroutine(_switching);
            _switching = null;
        }
        SetStaticLevel(0f);
    }

    /// <summary>Switches to the skill's blueprint through static; the first picture shows at once, the shown one does nothing.</summary>
    public void OnSkillSelected(KillStreakSkillData skill)
    {
        var picture = KSBlueprintArt.Of(skill);
        if (picture == null || ReferenceEquals(picture, _currentTex) || _padRenderer == null)
            return;
        if (_currentTex == null)
        {
            SetTexture(picture);
            return;
        }
        if (_switching != null)
            StopCoroutine(_switching);
        _switching = StartCoroutine(Switch(picture));
    }

    public void ShowInstant(KillStreakSkillData? skill)
    {
        if (KSBlueprintArt.Of(skill) is { } picture)
            SetTexture(picture);
    }

    private IEnumerator Switch(Texture picture)
    {
        for (var t = 0f; t < _rampUp; t += Time.unscaledDeltaTime)
        {
            SetStatic(t / _rampUp);
            yield return null;
        }
        SetStatic(1f);
        SetTexture(picture);
        for (var t = 0f; t < _hold; t += Time.unscaledDeltaTime)
            yield return null;
        for (var t = 0f; t < _rampDown; t += Time.unscaledDeltaTime)
        {
            SetStatic(1f - t / _rampDown);
            yield return null;
        }
        SetStatic(0f);
        _switching = null;
    }

    public void SetStaticLevel(float value) => SetStatic(Math.Clamp(value, 0f, 1f));

    public void SetStatic(float value) => Screen?.SetFloat(StaticProperty, value);

    public void SetTint(Color color)
    {
        if (_padRenderer == null)
            return;
        Screen?.SetColor(TintProperty, color);
    }

    public void SetTexture(Texture? texture)
    {
        _currentTex = texture;
        if (Screen is { } screen)
        {
            screen.SetTexture(MainTexProperty, texture);
        }
    }

    // The renderer's own copy of the screen slot, made once, so other pads sharing the material stay as they are.
    private Material? Screen
    {
        get
        {
            if (_screen != null)
                return _screen;
            if (_padRenderer == null || _padRenderer.IsDestroyed() || _padRenderer.GetDrawnMaterial(_screenMaterialIndex) is not { } shared)
                return null;
            _screen = new Material(shared) { name = shared.name + " (Screen)" };
            _padRenderer.SetMaterial(_screenMaterialIndex, _screen);
            return _screen;
        }
    }
}
