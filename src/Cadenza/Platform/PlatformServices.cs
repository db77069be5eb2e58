using Cadenza.Engine;

namespace Cadenza.Platform;

/// <summary>
/// The platform's services as the host carries them. The defaults need no set-up: the real MIDI reader,
/// a silent synth, and an English device with nothing to control.
/// </summary>
public static class PlatformServices
{
    extension(HostServices services)
    {
        public IMidiFileLoader MidiLoader
        {
            get => services.Get<IMidiFileLoader>(() => new NAudioMidiFileLoader());
            set => services.Set(value);
        }

        /// <summary>Sounds the notes and the interface effects; silent unless the program supplies one.</summary>
        public ISynth Synth
        {
            get => services.Get<ISynth>(() => new NullSynth());
            set => services.Set(value);
        }

        /// <summary>The device's language and its screen; English and nothing to control unless the program says otherwise.</summary>
        public IDeviceInfo Device
        {
            get => services.Get<IDeviceInfo>(() => new FixedLanguageDevice());
            set => services.Set(value);
        }
    }
}
