using Cadenza.Engine;

namespace Cadenza.Platform;

/// <summary>
/// The platform's services as the host carries them. The defaults need no set-up: the real MIDI reader,
/// a silent synth, an English device with nothing to control, no way to open addresses,
/// no analytics, and web GETs bounded in time and size.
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

        /// <summary>Opens web and store pages with the system; opens nothing unless the program supplies one.</summary>
        public IUrlOpener UrlOpener
        {
            get => services.Get<IUrlOpener>(() => new NullUrlOpener());
            set => services.Set(value);
        }

        /// <summary>The program's volumes, SoundFont and window as the desktop settings screen changes them; nothing to change unless the program supplies it.</summary>
        public IDesktopOptions DesktopOptions
        {
            get => services.Get<IDesktopOptions>(() => new NullDesktopOptions());
            set => services.Set(value);
        }

        /// <summary>Where analytics events go; nowhere unless the program supplies a sink.</summary>
        public IAnalytics Analytics
        {
            get => services.Get<IAnalytics>(() => new NullAnalytics());
            set => services.Set(value);
        }

        /// <summary>Small web GETs, bounded in time and size; a request is made only for an address the game has.</summary>
        public IWebGet WebGet
        {
            get => services.Get<IWebGet>(() => new HttpWebGet());
            set => services.Set(value);
        }

        /// <summary>The ads network; a local one with its default fill and delays unless the program supplies one.</summary>
        public IAdsNetwork Ads
        {
            get => services.Get<IAdsNetwork>(() => new LocalAdsNetwork());
            set => services.Set(value);
        }
    }
}
