namespace Cadenza.Core;

/// <summary>What the rewarded video being shown is for, so that its reward goes to the screen that asked.</summary>
public enum AdsTypeView
{
    NONE = 0,
    SONG = 1,
    BALL = 2,
    RESUME = 3,
}
