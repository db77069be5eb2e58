namespace Cadenza.Platform;

/// <summary>
/// A device with a set language and nothing else to control: the program that runs the game keeps its own
/// frame rate and screen (the desktop window runs at 60 frames per second and never lets the screen sleep
/// on its own account), so those requests change nothing. English unless told otherwise.
/// </summary>
public sealed class FixedLanguageDevice(int languageNumber = IDeviceInfo.English) : IDeviceInfo
{
    public int LanguageNumber { get; } = languageNumber;

    public void KeepScreenAwake() { }

    public void SetTargetFrameRate(int framesPerSecond) { }
}
