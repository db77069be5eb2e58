/*
 * Builds a bare host with an effect manager and two pools of two items, wave rings and landing
 * bursts, then shows effects and steps the frames by hand. The constructor runs before each test
 * and sets the static GameUltils values again, so no test inherits another's speed or colour.
 * Effects are started through the manager, or on one burst directly, and the expected values
 * follow from the number of frames since that start, at 60 per second.
 */
using System.Numerics;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Playfield;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Playfield;

/// <summary>The landing effects' pools and steps, on objects of their own in a bare host.</summary>
public class HitEffectsTests
{
    const float Frame = 1f / 60f;
    readonly GameHost _host = new();
    readonly EffectTapManager _effects;

    public HitEffectsTests()
    {
        GameUltils.gamePlaying = true;
        GameUltils.SPEED = GameUltils.StartSpeed;
        GameUltils.atColor = Color4.White;
        var root = _host.Scenes.Current.CreateObject("Effects");
        _effects = root.AddComponent<EffectTapManager>();
        _effects.arrXPTS = [Wave(root), Wave(root)];
        _effects.arrHit = [Burst(root), Burst(root)];
        _host.Tick(Frame);
    }

    WaveEffect Wave(SceneObject root)
    {
        var obj = _host.Scenes.Current.CreateObject("wave", root);
        var rings = _host.Scenes.Current.CreateObject("rings", obj);
        var wave = obj.AddComponent<WaveEffect>();
        wave.rootCtrl = rings;
        wave.spR1 = _host.Scenes.Current.CreateObject("ring1", rings).AddComponent<MeshRenderer>();
        wave.spR2 = _host.Scenes.Current.CreateObject("ring2", rings).AddComponent<MeshRenderer>();
        // Left inactive so that the pool starts with no wave showing and Active counts only those
        // a test has shown.
        obj.SetActive(false);
        return wave;
    }

    TapEffectItem Burst(SceneObject root)
    {
        var obj = _host.Scenes.Current.CreateObject("burst", root);
        var particles = obj.AddComponent<ParticleSystem>();
        // With no start on awake and no steady emission, the system gives off nothing by itself
        // before the item is shown.
        particles.playOnAwake = false;
        particles.emissionRate = 0f;
        var item = obj.AddComponent<TapEffectItem>();
        item.myPT = particles;
        obj.SetActive(false);
        return item;
    }

    void Tick(int frames)
    {
        for (int i = 0; i < frames; i++)
            _host.Tick(Frame);
    }

    static int Active<T>(T[] pool) where T : Component => pool.Count(item => item.gameObject.ActiveSelf);

    [Fact]
    public void More_landings_than_waves_within_a_wave_s_life_show_no_more_waves_and_the_pool_stays_its_size()
    {
        // The pool holds two waves, so the third call finds none free and adds nothing.
        for (int i = 0; i < 3; i++)
            _effects.ShowTapEffectAtPos(new Vector3(0f, 0f, 250f));

        Assert.Equal(2, _effects.arrXPTS.Length);
        Assert.Equal(2, Active(_effects.arrXPTS));

        // A wave lasts 21 frames, so 30 are enough to free both.
        Tick(30);
        Assert.Equal(0, Active(_effects.arrXPTS));
        _effects.ShowTapEffectAtPos(Vector3.Zero);
        Assert.Equal(1, Active(_effects.arrXPTS));
    }

    [Fact]
    public void More_landings_than_bursts_within_1_2_s_show_no_more_bursts_until_one_is_free()
    {
        _effects.ShowEffectHitBall(Vector3.Zero);
        Tick(30);
        // After 0.5 s the first burst still holds its item: this call takes the second item and
        // the next call is dropped.
        _effects.ShowEffectHitBall(Vector3.Zero);
        _effects.ShowEffectHitBall(Vector3.Zero);
        Assert.Equal(2, Active(_effects.arrHit));

        // The first burst frees itself 1.2 s after its start; the one skipped meanwhile never comes.
        Tick(45);
        Assert.Equal(1, Active(_effects.arrHit));
        _effects.ShowEffectHitBall(Vector3.Zero);
        Assert.Equal(2, Active(_effects.arrHit));
        Assert.Equal(2, _effects.arrHit.Length);
    }

    [Fact]
    public void A_restarted_burst_lives_its_full_1_2_s_from_the_restart()
    {
        var burst = _effects.arrHit[0];
        burst.BeginShowEffect(Vector3.Zero);
        // 60 frames are 1 s, so the first start's end, at 72 frames, falls within the next 60; the
        // burst outlives it only if the restart replaces that end. The last 13 frames bring the
        // restarted burst to 73 frames, about 1.217 s, just past its life.
        Tick(60);
        burst.BeginShowEffect(Vector3.Zero);
        Tick(60);
        Assert.True(burst.gameObject.ActiveSelf);
        Tick(13);
        Assert.False(burst.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_burst_that_may_not_move_stays_where_it_started_while_a_wave_rides_with_the_track()
    {
        var start = new Vector3(110f, 0f, 250f);
        _effects.ShowEffectHitBall(start);
        _effects.ShowTapEffectAtPos(start);

        Tick(6);

        Assert.Equal(start, _effects.arrHit[0].gameObject.WorldPosition);
        // Six frames are 0.1 s, so the wave has lost a tenth of SPEED in depth.
        Assert.Equal(250f - 6 * Frame * GameUltils.SPEED, _effects.arrXPTS[0].gameObject.WorldPosition.Z, 0.01f);
    }

    /// <summary>Frames after the start, and the wave's scale and two alphas then: its look changes only every third frame.</summary>
    [Theory]
    [InlineData(1, 0.9f, 1f, 1f)]
    [InlineData(2, 0.9f, 1f, 1f)]
    [InlineData(3, 0.945f, 0.775f, 0.85f)]
    [InlineData(5, 0.945f, 0.775f, 0.85f)]
    [InlineData(6, 0.99f, 0.55f, 0.7f)]
    [InlineData(15, 1.125f, 0f, 0.25f)]
    public void A_wave_grows_and_fades_on_every_third_frame(int frames, float scale, float ring1, float ring2)
    {
        _effects.ShowTapEffectAtPos(Vector3.Zero);
        var wave = _effects.arrXPTS[0];

        Tick(frames);

        // The expected values follow a clock that gains 0.075 on each third frame: scale is 0.9 +
        // 0.6 × clock, the first ring's alpha 1 − 3 × clock, the second's 1 − 2 × clock. At frame
        // 6 the clock is 0.15, giving 0.99, 0.55 and 0.7. At frame 15 it is 0.375, where the first
        // alpha would be −0.125 and is held at 0.
        Assert.Equal(scale, wave.rootCtrl!.LocalScale.X, 0.001f);
        Assert.Equal(ring1, wave.spR1!.material.color.a, 0.001f);
        Assert.Equal(ring2, wave.spR2!.material.color.a, 0.001f);
    }

    [Fact]
    public void A_wave_ends_once_its_clock_passes_half_a_second()
    {
        _effects.ShowTapEffectAtPos(Vector3.Zero);
        var wave = _effects.arrXPTS[0];

        // Each third frame adds 3 × 1.5 / 60 = 0.075 s: the seventh step passes 0.5.
        Tick(20);
        Assert.True(wave.playingEffect);
        Tick(1);
        Assert.False(wave.playingEffect);
        Assert.False(wave.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_theme_change_during_a_wave_leaves_it_and_colours_the_next()
    {
        var before = new Color4(1f, 0.3f, 0.8f);
        var after = new Color4(0.4f, 1f, 0.5f);
        GameUltils.atColor = before;
        _effects.ShowTapEffectAtPos(Vector3.Zero);
        GameUltils.atColor = after;
        // The first wave is still playing, so this one takes the second item and the new colour.
        _effects.ShowTapEffectAtPos(Vector3.Zero);

        Tick(3);

        Assert.Equal(before with { a = 0.775f }, _effects.arrXPTS[0].spR1!.material.color);
        Assert.Equal(after with { a = 0.775f }, _effects.arrXPTS[1].spR1!.material.color);
    }

    [Fact]
    public void Showing_and_playing_effects_allocate_nothing_once_every_item_has_been_used()
    {
        // The shows at frames 0 and 20 overlap, since a wave lasts 21 frames and a burst 72, so
        // both items of both pools have been used before measuring starts.
        ShowBothEveryThirdOfASecond(frames: 90);

        long before = GC.GetAllocatedBytesForCurrentThread();
        ShowBothEveryThirdOfASecond(frames: 300);
        // Taken before the assertion, so that the assertion's own allocations stay out of the
        // figure.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    void ShowBothEveryThirdOfASecond(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (i % 20 == 0)
            {
                _effects.ShowTapEffectAtPos(new Vector3(0f, 0f, 250f));
                _effects.ShowEffectHitBall(new Vector3(0f, 0f, 250f));
            }
            _host.Tick(Frame);
        }
    }
}
