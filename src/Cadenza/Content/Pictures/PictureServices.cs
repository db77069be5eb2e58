using Cadenza.Engine;

namespace Cadenza.Content.Pictures;

/// <summary>The picture source as the host carries it.</summary>
public static class PictureServices
{
    extension(HostServices services)
    {
        /// <summary>The pictures the scenes name; painted by code on first use unless the program supplies others.</summary>
        public IPictureSource Pictures
        {
            get => services.Get<IPictureSource>(() => new PictureLibrary());
            set => services.Set(value);
        }
    }
}
