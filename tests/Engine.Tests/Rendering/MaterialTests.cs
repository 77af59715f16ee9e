/*
 * Covers how materials store named properties, how those combine into the colours used for
 * drawing, and how shaders are looked up by name. Which properties exist depends on the shader, so
 * the same name can be present on one material and absent on another. Reading an undeclared colour
 * gives a default instead of failing.
 */
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_copy_keeps_every_property_and_changes_apart_from_its_source()
    {
        var shared = Material.Lit(Color.red);
        shared.SetColor("_BlinkColor", Color.white);
        shared.SetFloat("_Static", 0.3f);
        var copy = new Material(shared);
        Assert.Equal(Color.red, copy.color);
        Assert.Equal(0.3f, copy.GetFloat("_Static"));
        // Changing the copy and then reading the source shows that the two do not share property
        // storage.
        copy.color = Color.blue;
        copy.SetFloat("_Static", 0.9f);
        Assert.Equal(Color.red, shared.color);
        Assert.Equal(0.3f, shared.GetFloat("_Static"));
    }

    [Fact]
    public void Named_properties_exist_as_the_shader_declares_them()
    {
        var m = new Material(Shader.Standard);
        Assert.True(m.HasProperty("_Color"));
        Assert.True(m.HasProperty("_MainTex"));
        Assert.True(m.HasProperty("_BlinkColor"));
        Assert.True(m.HasProperty("_Tint"));
        Assert.False(m.HasProperty("_Fill"));
        // An unknown colour name reads as clear and does not throw.
        Assert.Equal(Color.clear, m.GetColor("_Nope"));
        var tex = new RenderTexture(64, 64);
        m.SetTexture("_MainTex", tex);
        Assert.Same(tex, m.mainTexture);
        Assert.True(new Material(Shader.Sprite).HasProperty("_Fill"));
    }

    [Fact]
    public void Tint_and_blink_feed_the_colours_the_shader_uses()
    {
        var m = Material.Lit(new Color(1f, 0.5f, 0.5f));
        m.SetColor("_Tint", new Color(0.5f, 1f, 1f));
        // Colour and tint multiply per channel: 1 x 0.5, 0.5 x 1 and 0.5 x 1 all give 0.5.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), m.EffectiveColor());
        Assert.Equal(Color.black, m.EffectiveEmission());
        m.SetColor("_BlinkColor", new Color(1f, 0f, 0f, 0.5f));
        // The blink colour's alpha acts as its strength: red 1 x 0.5 gives 0.5, and with no blink
        // set the emission is black.
        Assert.Equal(new Color(0.5f, 0f, 0f), m.EffectiveEmission());
    }

    /// <summary>
    /// Covers a legacy prefix that is dropped, an exact name, and a name that differs only in case.
    /// </summary>
    [Theory]
    [InlineData("Legacy Shaders/Particles/Additive", "Particles/Additive")]
    [InlineData("Sprites/Default", "Sprites/Default")]
    [InlineData("standard", "Standard")]
    public void Shaders_are_found_by_their_common_names(string asked, string expected)
        => Assert.Equal(expected, Shader.Find(asked)?.name);

    [Fact]
    public void An_unknown_shader_name_finds_nothing_so_the_caller_can_fall_back()
        => Assert.Null(Shader.Find("Custom/Hologram"));

    [Fact]
    public void Transparency_follows_the_queue_or_the_blend()
    {
        Assert.False(Material.Lit(Color.white).isTransparent);
        Assert.True(new Material(Shader.Additive).isTransparent);
        // The Standard shader is opaque by default, so here the queue alone makes the material
        // transparent.
        Assert.True(new Material(Shader.Standard) { renderQueue = RenderQueue.Transparent }.isTransparent);
    }
}
