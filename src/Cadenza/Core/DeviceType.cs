namespace Cadenza.Core;

/// <summary>Screen class by aspect ratio.</summary>
public enum DeviceType
{
    Tablet = 1,
    Phone = 2,
    XPhone = 3,
}
