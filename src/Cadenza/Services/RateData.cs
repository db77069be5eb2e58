namespace Cadenza.Services;

/// <summary>The rating prompt's texts for one language; <see cref="title"/> goes to the message and <see cref="msg"/> to the title.</summary>
public sealed record RateData(int id, string llname, string title, string msg);
