using Cadenza.Desktop.Input;
using Cadenza.Engine;
using Raylib_cs;

namespace Cadenza.Desktop.Tests.Input;

public class KeyboardMapperTests
{
    readonly GameHost _host = new();
    readonly FakeKeys _keys = new();
    readonly KeyboardMapper _mapper;
    readonly List<string> _heard = [];
    readonly List<string> _typed = [];

    public KeyboardMapperTests()
    {
        _mapper = new KeyboardMapper(_host.Keyboard, _keys);
        _host.Keyboard.KeyPressed += (key, modifiers) => _heard.Add(modifiers == KeyModifiers.None ? $"{key}" : $"{modifiers}+{key}");
        _host.Keyboard.TextTyped += _typed.Add;
    }

    /// <summary>The window's keyboard between two frames: the keys that went down (in order), the characters
    /// typed, the keys down when the frame looks and the keys the system repeated.</summary>
    sealed class FakeKeys : IKeySource
    {
        public readonly Queue<KeyboardKey> Presses = new();
        public readonly Queue<int> Characters = new();
        public readonly HashSet<KeyboardKey> Down = [];
        public readonly HashSet<KeyboardKey> Repeated = [];

        public KeyboardKey NextPressedKey() => Presses.TryDequeue(out var key) ? key : KeyboardKey.Null;

        public int NextTypedCharacter() => Characters.TryDequeue(out var character) ? character : 0;

        public bool IsDown(KeyboardKey key) => Down.Contains(key);

        public bool IsRepeated(KeyboardKey key) => Repeated.Contains(key);
    }

    /// <summary>Keys pressed and released since the last frame: they went down, and none is down now.</summary>
    void Tap(params KeyboardKey[] keys)
    {
        foreach (var key in keys)
            _keys.Presses.Enqueue(key);
    }

    void Frame()
    {
        _mapper.ReadPresses();
        _mapper.Poll();
        _host.Tick(1 / 60f);
        _keys.Repeated.Clear();
    }

    [Theory]
    [InlineData(KeyboardKey.Escape, UiKey.Escape)]
    [InlineData(KeyboardKey.Enter, UiKey.Enter)]
    [InlineData(KeyboardKey.KpEnter, UiKey.Enter)]
    [InlineData(KeyboardKey.PageDown, UiKey.PageDown)]
    [InlineData(KeyboardKey.PageUp, UiKey.PageUp)]
    [InlineData(KeyboardKey.Up, UiKey.Up)]
    [InlineData(KeyboardKey.Down, UiKey.Down)]
    [InlineData(KeyboardKey.Left, UiKey.Left)]
    [InlineData(KeyboardKey.Right, UiKey.Right)]
    [InlineData(KeyboardKey.Home, UiKey.Home)]
    [InlineData(KeyboardKey.End, UiKey.End)]
    [InlineData(KeyboardKey.Backspace, UiKey.Backspace)]
    [InlineData(KeyboardKey.Delete, UiKey.Delete)]
    public void A_key_pressed_and_released_within_one_frame_still_arrives(KeyboardKey key, UiKey uiKey)
    {
        Tap(key);
        Frame();

        Assert.Equal([$"{uiKey}"], _heard);
    }

    [Fact]
    public void A_held_key_arrives_once_when_it_goes_down_and_again_each_time_it_repeats()
    {
        _keys.Presses.Enqueue(KeyboardKey.Down);
        _keys.Down.Add(KeyboardKey.Down);
        Frame();
        Frame();
        _keys.Repeated.Add(KeyboardKey.Down);
        Frame();
        Frame();
        _keys.Down.Clear();
        Frame();

        Assert.Equal(["Down", "Down"], _heard);
    }

    [Fact]
    public void Two_taps_of_one_key_within_one_frame_are_two_presses()
    {
        Tap(KeyboardKey.PageDown, KeyboardKey.PageDown);
        Frame();

        Assert.Equal(["PageDown", "PageDown"], _heard);
    }

    [Theory]
    [InlineData(true, false, "Control+A")]   // Ctrl held, A tapped
    [InlineData(false, true, "Control+A")]   // Ctrl and A both tapped within the frame
    [InlineData(false, false, "")]           // a plain A is typed text, not a key
    public void A_letter_tapped_with_control_is_a_shortcut(bool controlHeld, bool controlTapped, string heard)
    {
        if (controlHeld)
            _keys.Down.Add(KeyboardKey.LeftControl);
        if (controlTapped)
            Tap(KeyboardKey.LeftControl);
        Tap(KeyboardKey.A);
        Frame();

        Assert.Equal(heard, string.Join(" ", _heard));
    }

    [Fact]
    public void Shift_held_goes_with_the_key()
    {
        _keys.Down.Add(KeyboardKey.RightShift);
        Tap(KeyboardKey.Left);
        Frame();

        Assert.Equal(["Shift+Left"], _heard);
    }

    [Fact]
    public void Typed_characters_arrive_as_one_text_beside_the_keys()
    {
        foreach (var character in "ké")
            _keys.Characters.Enqueue(character);
        Tap(KeyboardKey.Enter);
        Frame();

        Assert.Equal(["ké"], _typed);
        Assert.Equal(["Enter"], _heard);
    }

    [Theory]
    [InlineData(KeyboardKey.F11)]
    [InlineData(KeyboardKey.Space)]
    [InlineData(KeyboardKey.Escape)]
    public void The_programs_own_keys_see_a_tap_in_the_frame_it_came_and_not_after(KeyboardKey key)
    {
        Tap(key);
        _mapper.ReadPresses();
        bool first = _mapper.WasPressed(key);
        _mapper.ReadPresses();

        Assert.True(first);
        Assert.False(_mapper.WasPressed(key));
    }

    [Theory]
    [InlineData(KeyboardKey.Right, UiKey.Right)]
    [InlineData(KeyboardKey.A, UiKey.A)]
    [InlineData(KeyboardKey.D, UiKey.D)]
    public void A_steering_key_is_held_while_down_told_once_and_let_go_when_up(KeyboardKey key, UiKey uiKey)
    {
        var wentDown = new List<UiKey>();
        _host.Keyboard.KeyWentDown += wentDown.Add;

        _keys.Presses.Enqueue(key);
        _keys.Down.Add(key);
        Frame();
        _keys.Repeated.Add(key);
        Frame();
        Assert.True(_host.Keyboard.IsHeld(uiKey));
        _keys.Down.Remove(key);
        Frame();

        Assert.False(_host.Keyboard.IsHeld(uiKey));
        Assert.Equal([uiKey], wentDown);
    }

    [Fact]
    public void A_steering_tap_between_two_frames_is_told_as_down_and_let_go()
    {
        var wentDown = new List<UiKey>();
        _host.Keyboard.KeyWentDown += wentDown.Add;

        Tap(KeyboardKey.Left);
        Frame();

        Assert.Equal([UiKey.Left], wentDown);
        Assert.False(_host.Keyboard.IsHeld(UiKey.Left));
    }
}
