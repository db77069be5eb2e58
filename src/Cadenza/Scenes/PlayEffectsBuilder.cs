using System.Numerics;
using Cadenza.Engine;
using Cadenza.Game;
using Cadenza.Playfield;

namespace Cadenza.Scenes;

/// <summary>
/// The play scene's effects: the pools of ring waves and bursts for the landings, the bonus star that
/// rides on its tile, and the two flashes of light when it is taken.
/// </summary>
public static class PlayEffectsBuilder
{
    /// <summary>More landings than this within a wave's or a burst's life show no more of them.</summary>
    public const int WavePoolSize = 6;
    public const int BurstPoolSize = 6;

    public const string RingPicture = "fx/ring";
    public const string StarPicture = "star/on";
    const string GlowPicture = "fx/glow";

    /// <summary>The rings lie just above the tile's top.</summary>
    const float RingHeight = 7f;
    const float Ring1Size = 130f;
    const float Ring2Size = 170f;

    /// <summary>The star's picture across, in units of its spinning object's scale (50 when it is up).</summary>
    const float StarFaceSize = 1.8f;

    static readonly Color4 StarGold = Color4.FromHex("#FFD447");

    public static void Build(Scene scene, GameCTR controller, NoteDropMNG? track)
    {
        var root = scene.CreateObject("Effects");
        var manager = root.AddComponent<EffectTapManager>();
        manager.arrXPTS = [.. Enumerable.Range(0, WavePoolSize).Select(i => Wave(scene, root, i))];
        manager.arrHit = [.. Enumerable.Range(0, BurstPoolSize).Select(i => Burst(scene, root, i))];
        // The bonus star rides the ball track's tiles; a field without them has none.
        if (track != null)
            track.stCtrl = Star(scene, track.gameObject);
        controller.arrElectric = [Electric(scene, root, 0, -1f), Electric(scene, root, 1, 1f)];
    }

    static WaveEffect Wave(Scene scene, SceneObject root, int index)
    {
        var obj = scene.CreateObject("Wave" + index, root);
        var scaled = scene.CreateObject("Rings", obj);
        scaled.LocalPosition = new Vector3(0f, RingHeight, 0f);
        var wave = obj.AddComponent<WaveEffect>();
        wave.rootCtrl = scaled;
        wave.spR1 = Flat(scene, "Ring1", scaled, RingPicture, Ring1Size);
        wave.spR2 = Flat(scene, "Ring2", scaled, RingPicture, Ring2Size);
        obj.SetActive(false);
        return wave;
    }

    static TapEffectItem Burst(Scene scene, SceneObject root, int index)
    {
        var obj = scene.CreateObject("Burst" + index, root);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.playOnAwake = false;
        particles.emissionRate = 0f;
        particles.maxParticles = 32;
        particles.startLifetime = 0.55f;
        particles.startSpeed = 260f;
        particles.direction = Vector3.UnitY;
        particles.spread = 1.1f;
        particles.gravity = new Vector3(0f, -520f, 0f);
        particles.startSize = 14f;
        particles.endSize = 3f;
        var item = obj.AddComponent<TapEffectItem>();
        item.myPT = particles;
        item.burstCount = particles.maxParticles;
        obj.SetActive(false);
        return item;
    }

    /// <summary>The star object follows a tile; its child spins and pops up; a beam above it pulses to mark the tile from afar.</summary>
    static StarGame Star(Scene scene, SceneObject trackRoot)
    {
        var obj = scene.CreateObject("Star", trackRoot);
        var child = scene.CreateObject("StarSpin", obj);
        // Upright, drawn over the scene rather than added to it, so that its gold stays gold in front of a
        // bright tile; both faces are drawn, so it shows all through its turn.
        var face = Upright(scene, "Face", child, StarPicture, StarFaceSize, Color4.White, 0f, glow: false);
        face.sharedMaterial.SetFloat(MaterialFloats.Overlay, 1f);
        Upright(scene, "Halo", child, GlowPicture, StarFaceSize * 1.4f, StarGold.WithAlpha(0.7f), 0f, glow: true);
        var star = obj.AddComponent<StarGame>();
        star.childST = child;

        var beam = scene.CreateObject("Beam", obj);
        beam.LocalPosition = new Vector3(0f, 60f, -35.4f);
        var beamFace = Upright(scene, "BeamFace", beam, GlowPicture, 1f, StarGold.WithAlpha(0.55f), 0f, glow: true);
        beamFace.gameObject.LocalScale = new Vector3(60f, 1f, 120f);
        var pulse = obj.AddComponent<GlowEffect>();
        pulse.myTranform = beam;
        obj.SetActive(false);
        return star;
    }

    static ParticleSystem Electric(Scene scene, SceneObject root, int index, float side)
    {
        var obj = scene.CreateObject("Electric" + index, root);
        obj.LocalPosition = new Vector3(side * 90f, 40f, GamePlayBallLayout.BallDepth + 80f);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.playOnAwake = false;
        particles.emissionRate = 0f;
        particles.maxParticles = 60;
        particles.startLifetime = 0.6f;
        particles.startSpeed = 700f;
        particles.direction = new Vector3(side * 0.5f, 1f, 0.3f);
        particles.spread = 1.6f;
        particles.gravity = new Vector3(0f, -300f, 0f);
        particles.startSize = 34f;
        particles.endSize = 4f;
        particles.startColor = StarGold;
        particles.endColor = Color4.White.WithAlpha(0f);
        return particles;
    }

    /// <summary>A glowing picture lying flat, <paramref name="size"/> units across.</summary>
    static MeshRenderer Flat(Scene scene, string name, SceneObject parent, string picture, float size)
    {
        var obj = scene.CreateObject(name, parent);
        obj.LocalScale = new Vector3(size, 1f, size);
        return PictureQuad(obj, picture, Color4.White, glow: true);
    }

    /// <summary>A picture standing up and facing the camera, turned <paramref name="turn"/> degrees about the vertical.</summary>
    static MeshRenderer Upright(Scene scene, string name, SceneObject parent, string picture, float size, Color4 color, float turn, bool glow)
    {
        var obj = scene.CreateObject(name, parent);
        obj.LocalEulerAngles = new Vector3(-90f, turn, 0f);
        obj.LocalScale = new Vector3(size, 1f, size);
        return PictureQuad(obj, picture, color, glow);
    }

    /// <summary>A picture on a flat square; a glowing one adds its light to what is behind it.</summary>
    static MeshRenderer PictureQuad(SceneObject obj, string picture, Color4 color, bool glow)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = MeshShape.Quad;
        renderer.sharedMaterial.mainTexture = picture;
        renderer.sharedMaterial.color = color;
        if (glow)
            renderer.sharedMaterial.SetFloat(MaterialFloats.Additive, 1f);
        return renderer;
    }
}
