namespace Cadenza.Audio;

/// <summary>
/// Plays the interface sound clips over the music on the audio thread. Each start takes a voice of its own,
/// so a new effect never cuts one still sounding; only with every voice busy does the one nearest its end
/// make way. Stopping fades the clips out over a few milliseconds instead of cutting them (no click).
/// </summary>
internal sealed class EffectMixer
{
    const int Voices = 8;
    /// <summary>Effects sit a little above a firmly played melody note: heard over the music, never startling.</summary>
    const float Level = 0.2f;

    readonly float[][] _clips;
    readonly int _fadeFrames;
    readonly int[] _clip = new int[Voices];
    readonly int[] _position = new int[Voices];
    readonly int[] _fadeLeft = new int[Voices];

    public EffectMixer(float[][] clips, int sampleRate)
    {
        _clips = clips;
        _fadeFrames = Math.Max(1, sampleRate / 200);
        Array.Fill(_clip, -1);
    }

    public int ActiveCount
    {
        get
        {
            var active = 0;
            foreach (var clip in _clip)
                if (clip >= 0) active++;
            return active;
        }
    }

    public void Start(int clip)
    {
        var voice = FreeVoice();
        _clip[voice] = clip;
        _position[voice] = 0;
        _fadeLeft[voice] = 0;
    }

    public void FadeOutAll()
    {
        for (var voice = 0; voice < Voices; voice++)
            if (_clip[voice] >= 0 && _fadeLeft[voice] == 0)
                _fadeLeft[voice] = _fadeFrames;
    }

    /// <summary>Adds the sounding clips to the first <paramref name="frames"/> frames of both channels, at the player's <paramref name="volume"/> (0 to 1).</summary>
    public void MixInto(float[] left, float[] right, int frames, float volume = 1f)
    {
        var level = Level * volume;
        for (var voice = 0; voice < Voices; voice++)
        {
            if (_clip[voice] < 0) continue;
            var clip = _clips[_clip[voice]];
            var position = _position[voice];
            var count = Math.Min(frames, clip.Length - position);
            var fading = _fadeLeft[voice] > 0;
            if (fading) count = Math.Min(count, _fadeLeft[voice]);
            for (var i = 0; i < count; i++)
            {
                var gain = fading ? level * (_fadeLeft[voice] - i) / _fadeFrames : level;
                var sample = clip[position + i] * gain;
                left[i] += sample;
                right[i] += sample;
            }
            _position[voice] = position + count;
            if (fading) _fadeLeft[voice] -= count;
            if (_position[voice] >= clip.Length || (fading && _fadeLeft[voice] == 0))
                _clip[voice] = -1;
        }
    }

    int FreeVoice()
    {
        var nearestEnd = 0;
        var leastLeft = int.MaxValue;
        for (var voice = 0; voice < Voices; voice++)
        {
            if (_clip[voice] < 0) return voice;
            var left = _clips[_clip[voice]].Length - _position[voice];
            if (left >= leastLeft) continue;
            leastLeft = left;
            nearestEnd = voice;
        }
        return nearestEnd;
    }
}
