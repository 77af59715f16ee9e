using System.Numerics;
using Quillmoor.Engine.Audio;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.Settings;
using Quillmoor.Kernel.UI;

namespace BrindleAI;

/// <summary>The bots' grenade and its blast, one pair per engine context, drawn from primitives.</summary>
public static class GrenadeTemplates
{
    public static Template Grenade() => EngineContext.Current.GetService(static _ => new Holder()).grenade;

    public static Template Explosion() => EngineContext.Current.GetService(static _ => new Holder()).explosion;

    private sealed class Holder
    {
        public readonly Template explosion;
        public readonly Template grenade;

        public Holder()
        {
            var flashMaterial = Material.Lit(new Color(1f, 0.55f, 0.15f));
            explosion = new Template("Bot Explosion", () =>
            {
                var go = new GameObject("Bot Explosion");
                var flash = Primitives.CreateObject(PrimitiveType.Sphere, flashMaterial);
                flash.name = "Flash";
                flash.transform.SetParent(go.transform, false);
                flash.transform.localScale = new Vector3(3f, 3f, 3f);
                // Its own voice, so a reused blast makes no one-shot object for its sound.
                var voice = go.AddComponent<AudioSource>();
                voice.playOnAwake = false;
                voice.spatialBlend = 1f;
                var blast = go.AddComponent<ExplosionScript>();
                // One share per bot, not one per body part.
                blast.shouldDoSingleHitboxDamage = true;
                blast.flash = flash;
                return go;
            });
            var shell = Material.Lit(new Color(0.2f, 0.3f, 0.18f));
            var explosionTemplate = explosion;
            grenade = new Template("Bot Grenade", () =>
            {
                var go = Primitives.CreateObject(PrimitiveType.Sphere, shell);
                go.name = "Bot Grenade";
                go.transform.localScale = new Vector3(0.14f, 0.14f, 0.14f);
                // Sight and bullets pass it by.
                go.layer = Layers.IgnoreRaycast;
                go.AddComponent<SphereCollider>();
                var body = go.AddComponent<Rigidbody>();
                body.mass = 0.4f;
                go.AddComponent<GrenadeScript>().explosion = explosionTemplate;
                return go;
            });
        }
    }

    /// <summary>The blast's sound where it went off: through the blast's own voice when it has one.</summary>
    public static void PlayBlast(AudioSource? voice, Vector3 at)
    {
        if (!SoundBank.Current.TryGet("explosion", out var clip))
            return;
        if (voice == null)
        {
            SoundManager.PlayClipAt(clip, at, 1f);
            return;
        }
        if (!AppSettings.Current.AudioEnabled)
            return;
        voice.clip = clip;
        voice.volume = 1f;
        voice.Play();
    }
}
