namespace Cadenza.Engine;

/// <summary>
/// The host's scenes: the builders registered by name, the current scene and the objects kept across
/// loads. It walks their objects for the frame's updates and does the end-of-frame work: destruction,
/// then the scene change.
/// </summary>
public sealed class SceneManager
{
    readonly GameHost _host;
    readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    readonly List<SceneObject> _destroyed = [];
    readonly List<Component> _updates = [];
    string? _pendingScene;

    internal SceneManager(GameHost host)
    {
        _host = host;
        Current = new Scene(host, "");
        Persistent = new Scene(host, "DontDestroyOnLoad");
    }

    /// <summary>The scene in play; before the first load an empty one named "".</summary>
    public Scene Current { get; private set; }

    /// <summary>The objects kept across scene loads (<see cref="SceneObject.DontDestroyOnLoad"/>).</summary>
    public Scene Persistent { get; }

    public string CurrentSceneName => Current.Name;

    /// <summary>True while a builder runs: Awake waits until the whole scene is in place.</summary>
    internal bool IsBuilding { get; private set; }

    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    /// <summary>Replaces the current scene at the end of this frame; of several calls in one frame the last wins.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"LoadScene: no scene is registered as \"{name}\"");
            return;
        }
        _pendingScene = name;
    }

    internal void QueueDestroy(SceneObject obj) => _destroyed.Add(obj);

    /// <summary>Every canvas in play, kept objects first, each scene in hierarchy order.</summary>
    public IEnumerable<Canvas> ActiveCanvases()
    {
        var canvases = new List<Canvas>();
        CollectActiveCanvases(canvases);
        return canvases;
    }

    /// <summary>Adds every canvas in play to <paramref name="canvases"/>, in the order of <see cref="ActiveCanvases"/>, allocating nothing (the renderer walks them every frame).</summary>
    public void CollectActiveCanvases(List<Canvas> canvases)
    {
        AddCanvasesBelow(Persistent.RootObjects, canvases);
        AddCanvasesBelow(Current.RootObjects, canvases);
    }

    static void AddCanvasesBelow(IReadOnlyList<SceneObject> objects, List<Canvas> canvases)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.ActiveInHierarchy || obj.IsDestroyed)
                continue;
            if (obj.GetComponent<Canvas>() is { } canvas)
                canvases.Add(canvas);
            AddCanvasesBelow(obj.Children, canvases);
        }
    }

    /// <summary>Start and Update of every component in play: kept objects first, then the current scene, each in hierarchy order.</summary>
    internal void UpdateComponents(float dt)
    {
        // The list is taken before any component runs, so that objects made or moved
        // during the step do not disturb the walk; they take part from the next frame.
        Persistent.CollectComponents(_updates);
        Current.CollectComponents(_updates);
        foreach (var component in _updates)
            component.RunFrame(dt);
        _updates.Clear();
    }

    internal void EndFrame()
    {
        FinishDestroyed();
        if (_pendingScene != null)
            SwitchScene(_pendingScene);
    }

    void FinishDestroyed()
    {
        // OnDestroy may destroy more objects; they join this same pass.
        for (int i = 0; i < _destroyed.Count; i++)
            _destroyed[i].FinishDestroy();
        _destroyed.Clear();
    }

    void SwitchScene(string name)
    {
        _pendingScene = null;
        foreach (var root in Current.RootObjects)
            SceneObject.Destroy(root);
        FinishDestroyed();

        Current = new Scene(_host, name);
        IsBuilding = true;
        try
        {
            _builders[name](Current);
        }
        catch (Exception e)
        {
            Log.Error($"Building scene \"{name}\" failed: {e}");
        }
        IsBuilding = false;
        Persistent.Wake();
        Current.Wake();
        Log.Info($"Scene \"{name}\" loaded");
    }
}
