using Raylib_cs;

namespace Cadenza.Desktop.Input;

/// <summary>The window's keyboard as the mapper reads it once a frame; the window's own is <see cref="RaylibKeySource"/>.</summary>
public interface IKeySource
{
    /// <summary>The next key that went down since the last frame, in order, or <see cref="KeyboardKey.Null"/>
    /// once all are read. A key pressed and released between two frames is here, though it is no longer down.</summary>
    KeyboardKey NextPressedKey();

    /// <summary>The next character typed since the last frame, or 0 once all are read.</summary>
    int NextTypedCharacter();

    bool IsDown(KeyboardKey key);

    /// <summary>The key is held and the system repeated it this frame.</summary>
    bool IsRepeated(KeyboardKey key);
}
