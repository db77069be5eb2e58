namespace Cadenza.Audio;

/// <summary>
/// The player's note volume on the audio thread. A change glides over one render step instead of jumping,
/// which would click; at full volume the sound passes untouched.
/// </summary>
internal sealed class MusicVolume
{
    float _level = 1;
    float _target = 1;

    /// <summary>The level to reach, 0 to 1; anything else is taken to the nearest end.</summary>
    public void Set(float level) => _target = float.IsFinite(level) ? Math.Clamp(level, 0f, 1f) : 1f;

    public void Process(float[] left, float[] right, int frames)
    {
        if (_level == 1 && _target == 1) return;
        var step = frames == 0 ? 0 : (_target - _level) / frames;
        for (var i = 0; i < frames; i++)
        {
            var gain = _level + step * (i + 1);
            left[i] *= gain;
            right[i] *= gain;
        }
        _level = _target;
    }
}
