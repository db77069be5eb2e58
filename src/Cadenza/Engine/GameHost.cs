using System.Collections.Concurrent;
using System.Numerics;

namespace Cadenza.Engine;

/// <summary>
/// Runs the game one frame at a time. It owns the clock, the scenes, the delayed calls, the tweens, the
/// input queue and the services. The desktop program ticks it with the real frame time; tests tick it
/// with a fixed step and fakes for the services.
/// </summary>
public sealed class GameHost
{
    static readonly List<Action> ResetHooks = [];

    readonly Queue<QueuedInput> _inputEvents = new();
    readonly ConcurrentQueue<Action> _posted = new();

    /// <summary>Runs every reset hook first, so the process-wide game records start clean for this host.</summary>
    public GameHost(HostServices? services = null)
    {
        foreach (var reset in ResetHooks.ToArray())
            RunGuarded(reset, "Reset hook");
        Services = services ?? new HostServices();
        Scenes = new SceneManager(this);
        Pointer = new PointerInput(this);
        Keyboard = new KeyboardInput(this);
    }

    /// <summary>The mouse or touch pointer, fed by the program and routed to the UI.</summary>
    public PointerInput Pointer { get; }

    /// <summary>Typed text and keys, fed by the program and routed to the focused input field or the listeners.</summary>
    public KeyboardInput Keyboard { get; }

    /// <summary>Size in pixels of the area the game is drawn in; the program keeps it up to date.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    public HostServices Services { get; }

    public SceneManager Scenes { get; }

    /// <summary>Seconds of game time: the sum of the frame times ticked so far.</summary>
    public double Time { get; private set; }

    /// <summary>Frames ticked so far; the first frame is number 1.</summary>
    public int FrameCount { get; private set; }

    internal DelayedCallScheduler Scheduler { get; } = new();

    internal TweenRunner Tweens { get; } = new();

    /// <summary>
    /// Registers the reset of a process-wide record (game state, constants, manager instances) to run
    /// whenever a host is created. Registering the same reset again changes nothing.
    /// </summary>
    public static void AddResetHook(Action reset)
    {
        if (!ResetHooks.Contains(reset))
            ResetHooks.Add(reset);
    }

    /// <summary>The app went to the background (true) or came back (false); raised on the main thread.</summary>
    public event Action<bool>? ApplicationPaused;

    /// <summary>The program's notice that the app was paused or resumed; safe from any thread, handled in the next frame.</summary>
    public void NotifyApplicationPause(bool paused) => Post(() => ApplicationPaused?.Invoke(paused));

    /// <summary>Runs <paramref name="action"/> on the main thread at the start of the next frame. Safe from any thread.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    /// <summary>Queues an input event from the main thread; it is handled at the start of the next frame.</summary>
    public void EnqueueInput(Action inputEvent) => _inputEvents.Enqueue(new QueuedInput(inputEvent, null, default, 0f));

    /// <summary>
    /// Queues an input event at a screen position with an amount, as <see cref="EnqueueInput(Action)"/> does, without
    /// a closure: pointer moves come every frame and must not allocate. The handler is a cached delegate.
    /// </summary>
    public void EnqueueInput(Action<Vector2, float> handler, Vector2 at, float amount = 0f) =>
        _inputEvents.Enqueue(new QueuedInput(null, handler, at, amount));

    /// <summary>One frame, always in this order.</summary>
    public void Tick(float dt)
    {
        if (!(dt >= 0f))
        {
            Log.Debug($"Tick: frame time {dt} is not a time; the frame takes 0 s");
            dt = 0f;
        }
        // 1. The clock, then input events and actions posted from other threads.
        Time += dt;
        FrameCount++;
        RunInputEvents();
        RunPosted();
        // 2. Components: Start the first time, then Update, in hierarchy order.
        Scenes.UpdateComponents(dt);
        // 3. Delayed calls that are due.
        Scheduler.RunDue(Time);
        // 4. Tweens.
        Tweens.Step(dt);
        // 5. Destruction, then the pending scene change.
        Scenes.EndFrame();
    }

    void RunInputEvents()
    {
        // Only what was queued before this frame: an event queued now waits for the next one.
        for (int count = _inputEvents.Count; count > 0; count--)
        {
            var input = _inputEvents.Dequeue();
            try
            {
                if (input.Action != null)
                    input.Action();
                else
                    input.Handler!(input.At, input.Amount);
            }
            catch (Exception e)
            {
                Log.Error($"Input event failed: {e}");
            }
        }
    }

    readonly record struct QueuedInput(Action? Action, Action<Vector2, float>? Handler, Vector2 At, float Amount);

    void RunPosted()
    {
        for (int count = _posted.Count; count > 0 && _posted.TryDequeue(out var action); count--)
            RunGuarded(action, "Posted action");
    }

    static void RunGuarded(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"{what} failed: {e}");
        }
    }
}
