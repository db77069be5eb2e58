namespace Cadenza.Audio;

/// <summary>
/// One room of the music reverb: how long its echoes ring (<see cref="Feedback"/> of each echo path, below 1),
/// how quickly the high notes die in it (<see cref="Damping"/>, 0 bright to 1 dull), how much of it is heard
/// over the dry sound (<see cref="Wet"/>) and how big it is (<see cref="Size"/>, a factor on the echo delays).
/// </summary>
internal readonly record struct ReverbPreset(float Feedback, float Damping, float Wet, float Size)
{
    /// <summary>The largest <see cref="Size"/> a preset may have: the echo lines are made this long once.</summary>
    public const float MaxSize = 1.5f;

    /// <summary>The rooms by preset number, in the order of the names in <c>MusicUltils.arrFilter</c>; 0 is no room at all.</summary>
    public static readonly ReverbPreset[] All =
    [
        new(0f, 0f, 0f, 1f), // Off
        new(0.80f, 0.45f, 0.30f, 0.60f), // Room
        new(0.90f, 0.35f, 0.35f, 1.00f), // Concert Hall
        new(0.95f, 0.15f, 0.40f, 1.30f), // Cave
        new(0.86f, 0.05f, 0.40f, 0.40f), // Bathroom
        new(0.93f, 0.30f, 0.38f, 1.50f), // Arena
        new(0.82f, 0.55f, 0.30f, 1.20f), // City
        new(0.94f, 0.20f, 0.50f, 0.30f), // Dizzy
        new(0.76f, 0.70f, 0.32f, 1.10f), // Forest
        new(0.78f, 0.55f, 0.32f, 0.50f), // Livingroom
        new(0.88f, 0.40f, 0.34f, 0.80f), // Alley
    ];

    public bool IsOff => Wet == 0;
}
