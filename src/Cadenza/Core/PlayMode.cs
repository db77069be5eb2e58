namespace Cadenza.Core;

/// <summary>How a song is played: steering the ball over three lanes, or tapping tiles in four.</summary>
public enum PlayMode
{
    Ball = 0,
    Tap = 1,
}
