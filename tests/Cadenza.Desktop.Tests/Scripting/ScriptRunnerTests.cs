using System.Numerics;
using Cadenza.Desktop.Scripting;
using Cadenza.Engine;
using Cadenza.Tests.Support;
using static Cadenza.Desktop.Tests.EndToEnd.UiParts;

namespace Cadenza.Desktop.Tests.Scripting;

/// <summary>
/// A script played into the program run headless, on a small stage: a full-screen drag area and a "Go"
/// button over it whose click shows "Gone". Inputs go through the host's pointer and the program's keys.
/// </summary>
public sealed class ScriptRunnerTests
{
    readonly GameHost _host = new();
    readonly DragRecorder _drags;
    readonly List<string> _typed = [];
    int _clicks;
    int _escapes;

    public ScriptRunnerTests()
    {
        _host.Scenes.Register("Stage", BuildStage);
        _host.Scenes.LoadScene("Stage");
        _host.Tick(0f);
        _drags = _host.Scenes.Current.RootObjects[0].GetComponentInChildren<DragRecorder>()!;
        _host.Keyboard.TextTyped += _typed.Add;
    }

    void BuildStage(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var area = Element(scene, canvas, "DragArea", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        area.Fill();
        Picture(area, null, Color4.Clear);
        area.gameObject.AddComponent<DragRecorder>();

        var button = Element(scene, canvas, "GoButton", new Vector2(0.5f), new Vector2(200f, -500f), new Vector2(300f, 120f));
        Picture(button, null, Color4.White);
        var caption = Label(Element(scene, button.gameObject, "Caption", new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 120f)), "Go", 40f, true, Color4.White);
        button.gameObject.AddComponent<Button>().onClick = () =>
        {
            _clicks++;
            caption.text = "Gone";
        };
    }

    (ScriptRunner Runner, DesktopApp App) Run(string text, bool canPause = false)
    {
        var script = Script.TryParse(text, out var problem, out _);
        Assert.True(script != null, problem);
        ScriptRunner? runner = null;
        var app = new DesktopApp(_host, new DesktopAppOptions
        {
            OnEscape = () => _escapes++,
            CanPause = () => canPause,
            OnFrame = dt => runner!.OnFrame(dt),
            // A script that never ends fails the test instead of running for ever.
            FrameLimit = 10_000,
        });
        runner = new ScriptRunner(script, app, windowed: false);
        Assert.Equal(0, app.RunHeadless());
        Assert.True(runner.IsFinished, "the script did not end");
        return (runner, app);
    }

    [Fact]
    public void A_tap_clicks_the_button_its_caption_names_and_the_next_command_sees_the_click()
    {
        var (runner, _) = Run("tap Go\nexpect Gone\nexpect @GoButton");

        Assert.Null(runner.Failure);
        Assert.Equal(1, _clicks);
        Assert.Empty(_drags.Moves);
    }

    [Theory]
    [InlineData("wait 0.5\ntap Stop", 2, "script line 2: tap Stop: no visible element showing \"Stop\" to tap on the Stage scene")]
    [InlineData("expect @Nothing", 1, "script line 1: expect @Nothing: no visible element named Nothing on the Stage scene")]
    [InlineData("tap Go\nexpect Go", 2, "script line 2: expect Go: no visible element showing \"Go\" on the Stage scene")]
    [InlineData("expect scene Home", 1, "script line 1: expect scene Home: the scene is Stage, not Home")]
    public void The_first_command_that_fails_ends_the_run_with_its_line(string text, int line, string failure)
    {
        var (runner, _) = Run(text + "\ntap Go");

        Assert.Equal(failure, runner.Failure);
        Assert.Equal(line, runner.Line);
        Assert.Equal(text.StartsWith("tap Go") ? 1 : 0, _clicks);
    }

    [Fact]
    public void A_hover_puts_the_pointer_on_the_element_without_pressing_it()
    {
        var (runner, _) = Run("hover Go\nexpect Go");

        Assert.Null(runner.Failure);
        var button = _host.Scenes.Current.RootObjects[0].Children.First(o => o.Name == "GoButton").GetComponent<RectTransform>()!;
        Assert.Equal(button.WorldRect.Center, Canvas.ScreenToCanvas(_host.Pointer.Position!.Value, _host.ScreenSize));
        Assert.False(_host.Pointer.IsDown);
        Assert.Equal(0, _clicks);
        Assert.Empty(_drags.Begins);
    }

    [Fact]
    public void A_wait_lets_sixty_frames_pass_a_second_and_the_script_ends_in_the_next()
    {
        int before = _host.FrameCount;

        var (runner, _) = Run("wait 1");

        Assert.Null(runner.Failure);
        Assert.Equal(61, _host.FrameCount - before);
        Assert.Equal(1, runner.Line);
    }

    [Fact]
    public void A_hold_keeps_its_key_down_for_its_seconds_and_keydown_stays_until_keyup()
    {
        var downs = new List<UiKey>();
        _host.Keyboard.KeyWentDown += downs.Add;
        int heldFrames = 0, jHeldAtEnd = 0;
        _host.Scenes.Current.CreateObject("Watch").AddComponent<KeyWatch>().onFrame = keyboard =>
        {
            heldFrames += keyboard.IsHeld(UiKey.F) ? 1 : 0;
            jHeldAtEnd = keyboard.IsHeld(UiKey.J) ? 1 : 0;
        };

        var (runner, _) = Run("hold F 0.5\nkeydown J\nwait 0.2");

        Assert.Null(runner.Failure);
        Assert.Equal([UiKey.F, UiKey.J], downs);
        Assert.InRange(heldFrames, 29, 31);
        Assert.Equal(1, jHeldAtEnd);
    }

    [Fact]
    public void A_drag_presses_in_the_middle_moves_evenly_by_its_distance_and_releases_there()
    {
        var (runner, _) = Run("drag 200 -100 0.5");

        Assert.Null(runner.Failure);
        var middle = new Vector2(540f, 960f);
        Assert.Equal([middle], _drags.Begins);
        Assert.Equal([middle + new Vector2(200f, -100f)], _drags.Ends);
        // One step each frame for half a second, each a thirtieth of the way further.
        Assert.InRange(_drags.Moves.Count, 29, 31);
        var steps = _drags.Moves.Zip(_drags.Moves.Skip(1), (a, b) => b - a).ToList();
        Assert.All(steps, step => Assert.Equal(200f / 30f, step.X, 0.01f));
        Assert.Equal(0, _clicks);
    }

    [Theory]
    [InlineData("key Space", true, true, "", 0)]
    [InlineData("key Space", false, false, " ", 0)]  // where nothing pauses a space is typed
    [InlineData("key Space\nkey Space", true, false, " ", 0)]  // as the window's: the space that resumes is typed too
    [InlineData("key Space\nkey q\ntype abc", true, true, "", 0)]  // a paused game reads no typing
    [InlineData("key q\ntype two words", false, false, "q|two words", 0)]
    [InlineData("key Escape", true, false, "", 1)]  // an Esc that nothing heard leaves the song
    [InlineData("key Space\nkey Escape", true, false, "", 1)]  // while paused Esc resumes and calls back at once
    [InlineData("key F11\nkey PageDown", false, false, "", 0)]  // no window to switch, nothing heard the page key
    public void Keys_take_the_window_keyboard_s_way(string text, bool canPause, bool paused, string typed, int escapes)
    {
        var (runner, app) = Run(text, canPause);

        Assert.Null(runner.Failure);
        Assert.Equal(paused, app.IsPaused);
        Assert.Equal(typed, string.Join("|", _typed));
        Assert.Equal(escapes, _escapes);
    }

    [Fact]
    public void A_headless_run_takes_no_screenshot_says_so_and_goes_on()
    {
        using var folder = new TempFolder();
        var shot = folder.File("home.png");
        using var log = new CapturedLog();

        var (runner, _) = Run($"shot {shot}\ntap Go");

        Assert.Null(runner.Failure);
        Assert.False(File.Exists(shot));
        Assert.Contains($"Screenshot {shot} not taken: a headless run has no window", log.Lines);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Quit_ends_the_run_there()
    {
        var (runner, _) = Run("quit\ntap Go");

        Assert.Null(runner.Failure);
        Assert.Equal(1, runner.Line);
        Assert.Equal(0, _clicks);
    }

    /// <summary>Looks at the keyboard once a frame.</summary>
    sealed class KeyWatch : Component
    {
        public Action<KeyboardInput>? onFrame;

        public override void Update(float dt) => onFrame?.Invoke(Host.Keyboard);
    }
}
