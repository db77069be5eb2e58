using Raylib_cs;

namespace Cadenza.Desktop.Input;

/// <summary>The keyboard of the open window.</summary>
public sealed class RaylibKeySource : IKeySource
{
    public KeyboardKey NextPressedKey() => (KeyboardKey)Raylib.GetKeyPressed();

    public int NextTypedCharacter() => Raylib.GetCharPressed();

    public bool IsDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public bool IsRepeated(KeyboardKey key) => Raylib.IsKeyPressedRepeat(key);
}
