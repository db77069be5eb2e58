namespace Cadenza.Engine;

/// <summary>A screen over everything else that takes the keys and typing no focused field used (see <see cref="KeyboardInput.Modal"/>).</summary>
public interface IKeyCapture
{
    void OnKey(UiKey key, KeyModifiers modifiers);

    void OnText(string text);
}
