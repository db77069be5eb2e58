using System.Numerics;
using Cadenza.Engine;

namespace Cadenza.Desktop.Scripting;

/// <summary>
/// Plays a script into a running program, one frame at a time: call <see cref="OnFrame"/> before each tick
/// and <see cref="OnDrawn"/> once the frame is drawn. Taps, drags, keys and typing go in through the host's
/// pointer and the program's key handling, as the window's devices do, and a drop through the handler the
/// window's own drops reach. Every input gets a frame of its own, and the command after it starts only once
/// the game has handled it, so each command sees what the one before did. The first command runs once the
/// starting scene is in place, after the first tick. Time counts the frames the program runs, paused or not.
/// At the end of the script, at "quit" or at the first command that fails, the runner asks the program to quit.
/// </summary>
public sealed class ScriptRunner(Script script, DesktopApp app, bool windowed)
{
    /// <summary>A wait ends this close to its length, so that sixty frames of 1/60 s make one second.</summary>
    const double TimeTolerance = 1e-6;

    readonly GameHost _host = app.Host;
    int _index;
    int _frame;
    double _clock;
    double _stepStart;
    Vector2 _pressedAt;
    bool _released;
    string? _pendingShot;

    /// <summary>The line of the last hold whose key was let up, so that the release gets a frame of its own once.</summary>
    int _releasedKey;

    /// <summary>The script has ended, passed or failed; the program is quitting.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>What failed, as "script line N: ..."; null while nothing has.</summary>
    public string? Failure { get; private set; }

    /// <summary>The line of the command running (or the last one run); 0 before any.</summary>
    public int Line => script.Steps.Count == 0 ? 0 : script.Steps[Math.Min(_index, script.Steps.Count - 1)].Line;

    public void OnFrame(float dt)
    {
        // The starting scene comes in place at the end of the first tick: the script begins after it.
        while (!IsFinished && _host.FrameCount > 0)
        {
            if (_index == script.Steps.Count)
            {
                Finish();
                break;
            }
            var step = script.Steps[_index];
            bool done = Run(step, _frame++, _clock - _stepStart, out var problem);
            if (problem != null)
            {
                Fail(step, problem);
                break;
            }
            if (!done)
                break;
            _index++;
            _frame = 0;
            _stepStart = _clock;
        }
        _clock += dt;
    }

    /// <summary>The frame is drawn and not yet shown: a screenshot asked for this frame is taken now.</summary>
    public void OnDrawn()
    {
        if (_pendingShot is not { } path)
            return;
        _pendingShot = null;
        if (WindowShot.TrySave(path, out var problem))
            Log.Debug("Screenshot saved as " + path);
        else
            Fail(script.Steps[_index], problem);
    }

    /// <summary>Runs frame <paramref name="frame"/> of the step (0 the first); true once it is done and the next may start in this same frame.</summary>
    bool Run(ScriptStep step, int frame, double elapsed, out string? problem)
    {
        problem = null;
        switch (step.Verb)
        {
            case ScriptVerb.Wait:
                return elapsed >= step.Seconds - TimeTolerance;
            case ScriptVerb.Tap when frame == 0:
                if (VisibleElements.Topmost(_host.Scenes, step.Target) is not { } element)
                {
                    problem = $"no visible element {Describe(step.Target)} to tap on the {_host.Scenes.CurrentSceneName} scene";
                    return false;
                }
                _pressedAt = ToScreen(element.WorldRect.Center);
                _host.Pointer.Press(_pressedAt);
                return false;
            case ScriptVerb.Tap when frame == 1:
                _host.Pointer.Release(_pressedAt);
                return false;
            case ScriptVerb.Tap:
                return true;
            case ScriptVerb.Hover when frame == 0:
                if (VisibleElements.Topmost(_host.Scenes, step.Target) is not { } hovered)
                {
                    problem = $"no visible element {Describe(step.Target)} to hover on the {_host.Scenes.CurrentSceneName} scene";
                    return false;
                }
                _host.Pointer.Move(ToScreen(hovered.WorldRect.Center));
                return false;
            case ScriptVerb.Hover:
                return true;
            case ScriptVerb.Drag:
                return Drag(step, frame, elapsed);
            case ScriptVerb.Key when frame == 0:
                ScriptKeys.Press(app, step.Text);
                return false;
            case ScriptVerb.KeyDown when frame == 0:
                ScriptKeys.Hold(app, step.Text);
                return false;
            case ScriptVerb.KeyUp when frame == 0:
                ScriptKeys.Release(app, step.Text);
                return false;
            case ScriptVerb.Hold when frame == 0:
                ScriptKeys.Hold(app, step.Text);
                return false;
            case ScriptVerb.Hold when elapsed < step.Seconds - TimeTolerance:
                return false;
            case ScriptVerb.Hold when _releasedKey != step.Line:
                ScriptKeys.Release(app, step.Text);
                _releasedKey = step.Line;
                return false;
            case ScriptVerb.Hold:
                return true;
            case ScriptVerb.Type when frame == 0:
                app.Type(step.Text);
                return false;
            case ScriptVerb.Key or ScriptVerb.KeyDown or ScriptVerb.KeyUp or ScriptVerb.Type:
                return true;
            case ScriptVerb.Expect:
                if (VisibleElements.Topmost(_host.Scenes, step.Target) == null)
                    problem = $"no visible element {Describe(step.Target)} on the {_host.Scenes.CurrentSceneName} scene";
                return true;
            case ScriptVerb.ExpectScene:
                if (_host.Scenes.CurrentSceneName != step.Text)
                    problem = $"the scene is {_host.Scenes.CurrentSceneName}, not {step.Text}";
                return true;
            case ScriptVerb.Drop when frame == 0:
                app.DropFiles([.. step.Paths]);
                return false;
            // Done once the game has read what was dropped, however long the worker takes on this machine.
            case ScriptVerb.Drop:
                return !app.IsReadingDrops;
            case ScriptVerb.Shot when frame == 0 && !windowed:
                Log.Debug($"Screenshot {step.Text} not taken: a headless run has no window");
                return true;
            case ScriptVerb.Shot when frame == 0:
                _pendingShot = step.Text;
                return false;
            case ScriptVerb.Shot:
                return true;
            default: // quit
                Finish();
                return false;
        }
    }

    /// <summary>Presses in the middle of the game area, moves evenly by the step's distance over its seconds, releases, and gives the release its frame.</summary>
    bool Drag(ScriptStep step, int frame, double elapsed)
    {
        if (frame == 0)
        {
            _pressedAt = _host.ScreenSize * 0.5f;
            _released = false;
            _host.Pointer.Press(_pressedAt);
            return false;
        }
        if (_released)
            return true;
        float share = step.Seconds > 0f ? (float)Math.Min(1.0, elapsed / step.Seconds) : 1f;
        var to = ToScreen(Canvas.ScreenToCanvas(_pressedAt, _host.ScreenSize) + step.Move * share);
        if (share < 1f)
            _host.Pointer.Move(to);
        else
        {
            _host.Pointer.Release(to);
            _released = true;
        }
        return false;
    }

    Vector2 ToScreen(Vector2 canvas) => VisibleElements.CanvasToScreen(canvas, _host.ScreenSize);

    static string Describe(UiTarget target) => target.Name != null ? "named " + target.Name : "showing " + target;

    void Fail(ScriptStep step, string problem)
    {
        Failure = $"script line {step.Line}: {step.Source}: {problem}";
        Finish();
    }

    void Finish()
    {
        IsFinished = true;
        app.Quit();
    }
}
