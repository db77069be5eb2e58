namespace Cadenza.Audio;

/// <summary>
/// A small room for the notes on the audio thread: the mono sum feeds four damped echo lines per side, whose
/// sum goes through two diffusing all-pass stages and is added to the dry sound. The right side's lines are a
/// little longer than the left's, which makes the room wide. Every line is made at its longest once, so
/// changing the room allocates nothing; with no room the sound passes untouched.
/// </summary>
internal sealed class MusicReverb
{
    /// <summary>Echo and all-pass lengths in frames at 44.1 kHz, chosen with no common factors so their echoes do
    /// not pile up on the same beats; the right side's are <see cref="Spread"/> frames longer.</summary>
    static readonly int[] CombLengths = [1116, 1277, 1422, 1557];
    static readonly int[] AllPassLengths = [556, 341];
    const int Spread = 23;
    const float ReferenceRate = 44100f;
    const float AllPassFeedback = 0.5f;

    /// <summary>The mono sum is fed in at this level so that the echo lines' gain stays well under the dry sound.</summary>
    const float InputGain = 0.1f;

    readonly DelayLine[] _combs;
    readonly DelayLine[] _allPasses;
    readonly int _sampleRate;
    ReverbPreset _preset = ReverbPreset.All[0];

    public MusicReverb(int sampleRate)
    {
        _sampleRate = sampleRate;
        _combs = new DelayLine[2 * CombLengths.Length];
        _allPasses = new DelayLine[2 * AllPassLengths.Length];
        for (var i = 0; i < _combs.Length; i++)
            _combs[i] = new DelayLine(Frames(CombLengths[i / 2], ReverbPreset.MaxSize, i % 2));
        for (var i = 0; i < _allPasses.Length; i++)
            _allPasses[i] = new DelayLine(Frames(AllPassLengths[i / 2], 1f, i % 2));
        Choose(0);
    }

    /// <summary>Takes the room of <paramref name="preset"/> (an unknown number is no room) and forgets the last
    /// room's echoes.</summary>
    public void Choose(int preset)
    {
        _preset = preset >= 0 && preset < ReverbPreset.All.Length ? ReverbPreset.All[preset] : ReverbPreset.All[0];
        for (var i = 0; i < _combs.Length; i++)
            _combs[i].Reset(Frames(CombLengths[i / 2], _preset.Size, i % 2));
        for (var i = 0; i < _allPasses.Length; i++)
            _allPasses[i].Reset(Frames(AllPassLengths[i / 2], 1f, i % 2));
    }

    /// <summary>Adds the room to the first <paramref name="frames"/> frames of both channels.</summary>
    public void Process(float[] left, float[] right, int frames)
    {
        if (_preset.IsOff) return;
        var feedback = _preset.Feedback;
        var damping = _preset.Damping;
        var wet = _preset.Wet;
        for (var i = 0; i < frames; i++)
        {
            var input = (left[i] + right[i]) * InputGain;
            float outLeft = 0, outRight = 0;
            for (var c = 0; c < _combs.Length; c += 2)
            {
                outLeft += _combs[c].Comb(input, feedback, damping);
                outRight += _combs[c + 1].Comb(input, feedback, damping);
            }
            for (var a = 0; a < _allPasses.Length; a += 2)
            {
                outLeft = _allPasses[a].AllPass(outLeft, AllPassFeedback);
                outRight = _allPasses[a + 1].AllPass(outRight, AllPassFeedback);
            }
            left[i] += outLeft * wet;
            right[i] += outRight * wet;
        }
    }

    int Frames(int referenceFrames, float size, int side) =>
        Math.Max(1, (int)((referenceFrames + side * Spread) * size * _sampleRate / ReferenceRate));

    /// <summary>One echo line: a ring of past samples, used up to its current length.</summary>
    sealed class DelayLine(int capacity)
    {
        readonly float[] _buffer = new float[capacity];
        int _length = capacity;
        int _position;
        float _lowPass;

        public void Reset(int length)
        {
            _length = Math.Min(length, _buffer.Length);
            _position = 0;
            _lowPass = 0;
            Array.Clear(_buffer);
        }

        /// <summary>A damped feedback echo: what left the line a length ago, softened, goes back in with the input.</summary>
        public float Comb(float input, float feedback, float damping)
        {
            var output = _buffer[_position];
            _lowPass = output * (1 - damping) + _lowPass * damping;
            _buffer[_position] = input + _lowPass * feedback;
            if (++_position >= _length) _position = 0;
            return output;
        }

        /// <summary>An all-pass stage: smears the echoes in time without colouring them.</summary>
        public float AllPass(float input, float feedback)
        {
            var delayed = _buffer[_position];
            var output = delayed - input;
            _buffer[_position] = input + delayed * feedback;
            if (++_position >= _length) _position = 0;
            return output;
        }
    }
}
