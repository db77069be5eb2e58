using System.Numerics;
using Cadenza.Content;
using Cadenza.Engine;

namespace Cadenza.Shop;

/// <summary>
/// Makes a theme object from its stored description: its <see cref="ThemeItem"/>, and its ambient particle effects
/// as hidden children named as the description names them, each spread over the air above the track.
/// </summary>
public static class ThemeObject
{
    /// <summary>Where ambient particles are born: a wide, deep box over the track, ahead of the ball.</summary>
    static readonly Vector3 AirCentre = new(0f, 260f, 1400f);
    static readonly Vector3 AirBox = new(1600f, 520f, 2400f);
    const float AirLifetime = 6f;
    const int AirParticles = 160;

    public static ThemeItem Create(ThemeDescription description, SceneObject parent, out ParticleSystem[] effects, out Color4[] stepColours)
    {
        var obj = parent.Scene.CreateObject("Theme " + description.name, parent);
        var item = obj.AddComponent<ThemeItem>();
        item.arrBG = description.arrBG;
        item.arrOther = description.arrOther;
        item.arrTextureBox = description.arrTextureBox;
        stepColours = Array.ConvertAll(description.arrColorW, Color4.FromHex);
        effects = new ParticleSystem[description.arrPT.Length];
        for (int k = 0; k < effects.Length; k++)
            effects[k] = Effect(description.arrPT[k], obj);
        return item;
    }

    static ParticleSystem Effect(ThemeParticleLook look, SceneObject parent)
    {
        var obj = parent.Scene.CreateObject(look.name, parent);
        obj.LocalPosition = AirCentre;
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        var colour = Color4.FromHex(look.color);
        system.playOnAwake = false;
        system.startColor = colour;
        system.endColor = colour.WithAlpha(0f);
        system.startSize = look.size;
        system.endSize = look.size * 0.5f;
        system.emissionRate = look.rate;
        system.startSpeed = look.speed;
        system.startLifetime = AirLifetime;
        system.maxParticles = AirParticles;
        system.direction = look.direction is [var x, var y, var z] ? new Vector3(x, y, z) : Vector3.UnitY;
        system.spread = 0.35f;
        system.boxSize = AirBox;
        return system;
    }
}
