namespace Cadenza.Platform;

/// <summary>What the game asks of the device it runs on: its language, and to keep the screen awake at a steady frame rate.</summary>
public interface IDeviceInfo
{
    /// <summary>English in the catalogue's language numbering, the language of a device that cannot say.</summary>
    const int English = 10;

    /// <summary>
    /// The device language in the catalogue's numbering (its language table): 10 English,
    /// 39 Vietnamese, 6 Chinese, 42 a language the platform cannot name.
    /// </summary>
    int LanguageNumber { get; }

    /// <summary>Keeps the screen from dimming or sleeping while the game runs.</summary>
    void KeepScreenAwake();

    /// <summary>Asks for <paramref name="framesPerSecond"/> frames per second.</summary>
    void SetTargetFrameRate(int framesPerSecond);
}
