using Cadenza.Desktop.Audio;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.Audio;

/// <summary>A new SoundFont takes over with the player's choices of sound: the note volume and the room set before
/// the swap are heard on the synthesizer after it.</summary>
public sealed class SwappableSynthTests
{
    static float[] NoteAfterSwap(Action<SwappableSynth> before)
    {
        var synth = new SwappableSynth(Sound.Synth());
        before(synth);
        synth.Swap(Sound.Synth());
        synth.PlayNote(Sound.Note(60, 100, 300));
        return Sound.Render(synth.Current, 1.0);
    }

    [Fact]
    public void The_volume_and_the_room_chosen_before_a_swap_go_on_after_it()
    {
        var plain = NoteAfterSwap(_ => { });
        var quieter = NoteAfterSwap(synth => synth.SetMusicVolume(0.5f));
        var inARoom = NoteAfterSwap(synth => synth.SetReverb(2));

        Assert.Equal(0.5, Sound.Rms(Sound.Left(quieter, 0.05, 0.3)) / Sound.Rms(Sound.Left(plain, 0.05, 0.3)), 2);
        // The room's tail rings on after the note's release has died away in the dry sound.
        Assert.True(Sound.Rms(Sound.Left(inARoom, 0.7, 1.0)) > 2 * Sound.Rms(Sound.Left(plain, 0.7, 1.0)));
    }
}
