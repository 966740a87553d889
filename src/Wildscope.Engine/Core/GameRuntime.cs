using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// Read in the GameRuntime constructor; passing null options there gives these defaults.
/// </summary>
public sealed class RuntimeOptions
{
    /// <summary>Folder holding the JSON records ("content/").</summary>
    public string ContentRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");
    public int Seed { get; init; } = 12345;
    /// <summary>
    /// When null, the runtime makes its own Log. Either way the runtime's Dispose also disposes the
    /// log.
    /// </summary>
    public Log? Log { get; init; }
}

/// <summary>
/// One running world: entities, the clock, scenes, templates, records and the engine's systems.
/// <see cref="Step"/> runs one frame in this order:
/// physics steps owed by the scaled clock → pointer routing and frame updates → navigation and animation →
/// routines, delayed calls and tweens → after-frame updates → end-of-frame waits → pending destructions → scene switch.
/// The host draws after <see cref="Step"/> returns. The runtime keeps no global state.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    private readonly List<Entity> _roots = new();
    private readonly HashSet<Entity> _entities = new();
    private readonly List<IFrameUpdate> _frameUpdaters = new();
    private readonly List<IAfterFrameUpdate> _afterUpdaters = new();
    private readonly List<IPhysicsStep> _physicsSteppers = new();
    /// <summary>
    /// Components that were shown but have not yet had FirstActive. One that is hidden and shown
    /// again before its start appears twice; RunStarts drops the repeat through IsStarted.
    /// </summary>
    private readonly List<Component> _startQueue = new();
    /// <summary>
    /// Reused buffer that RunStarts iterates, so hooks can add to _startQueue meanwhile.
    /// </summary>
    private readonly List<Component> _startBatch = new();
    private readonly List<Entity> _pendingDestroy = new();
    private readonly List<Component> _pendingComponentDestroy = new();
    /// <summary>
    /// DueAt is an absolute Clock.Time value, so these deadlines follow the scaled clock.
    /// </summary>
    private readonly List<(Entity Entity, double DueAt)> _timedDestroy = new();
    /// <summary>
    /// Set when a component or entity is destroyed, and cleared by CompactLists once the update
    /// lists have been purged.
    /// </summary>
    private bool _listsDirty;

    public GameRuntime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new Log();
        Clock = new Clock();
        Input = new InputState();
        Random = new Random(options.Seed);
        Seed = options.Seed;
        Records = new RecordStore(options.ContentRoot);
        Templates = new TemplateRegistry();
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Tweens = new TweenSystem(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationSystem(this);
        Animation = new AnimationSystem(this);
        Audio = new AudioSystem(this);
        UI = new UiSystem(this);
        Rendering = new RenderSettings();
    }

    public Log Log { get; }
    public Clock Clock { get; }
    public InputState Input { get; }
    public Random Random { get; private set; }
    public int Seed { get; }
    public RecordStore Records { get; }
    public TemplateRegistry Templates { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public TweenSystem Tweens { get; }
    public PhysicsWorld Physics { get; }
    public NavigationSystem Navigation { get; }
    public AnimationSystem Animation { get; }
    public AudioSystem Audio { get; }
    public UiSystem UI { get; }
    /// <summary>Sky, sun, ambient light, fog and quality settings that the host's renderer reads.</summary>
    public RenderSettings Rendering { get; }

    public IReadOnlyList<Entity> Roots => _roots;
    public int EntityCount => _entities.Count;
    public IEnumerable<Entity> AllEntities => _entities;
    /// <summary>Set by the game to ask the host to close.</summary>
    public bool QuitRequested { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Raised at the very end of <see cref="Step"/>, after any scene switch.</summary>
    public event Action? FrameEnded;

    /// <summary>
    /// Raises a flag for the host to read; Step does not check it and would keep running.
    /// </summary>
    public void RequestQuit() => QuitRequested = true;

    public void Reseed(int seed) => Random = new Random(seed);

    // ---- the main loop ----

    public void Step(float unscaledDelta)
    {
        Clock.BeginFrame(unscaledDelta);
        Input.BeginFrame();
        CompactLists();
        RunStarts();

        while (Clock.TryTakePhysicsStep())
        {
            Clock.InPhysicsStep = true;
            try
            {
                for (int i = 0, n = _physicsSteppers.Count; i < n; i++)
                {
                    var s = _physicsSteppers[i];
                    var c = (Component)s;
                    if (c.IsStarted && c.IsActiveAndEnabled) { try { s.PhysicsStep(); } catch (Exception e) { Report(c, "physics step", e); } }
                }
                Physics.Step(Clock.FixedDeltaTime);
                Routines.Resume(RoutinePhase.PhysicsStep);
            }
            finally { Clock.InPhysicsStep = false; }
        }

        UI.RoutePointer();
        RunStarts();
        for (int i = 0, n = _frameUpdaters.Count; i < n; i++)
        {
            var u = _frameUpdaters[i];
            var c = (Component)u;
            if (c.IsStarted && c.IsActiveAndEnabled) { try { u.FrameUpdate(); } catch (Exception e) { Report(c, "frame update", e); } }
        }
        Navigation.Update(Clock.FrameDeltaTime);
        Animation.Update(Clock.FrameDeltaTime);

        Routines.Resume(RoutinePhase.NextFrame);
        DelayedCalls.RunDue();
        Tweens.Update();

        for (int i = 0, n = _afterUpdaters.Count; i < n; i++)
        {
            var u = _afterUpdaters[i];
            var c = (Component)u;
            if (c.IsStarted && c.IsActiveAndEnabled) { try { u.AfterFrameUpdate(); } catch (Exception e) { Report(c, "after-frame update", e); } }
        }

        Routines.Resume(RoutinePhase.EndOfFrame);
        RunDestructions();
        Scenes.ProcessPending();
        Audio.Update(Clock.UnscaledDeltaTime);
        FrameEnded?.Invoke();
    }

    /// <summary>Steps whole frames of <paramref name="delta"/> until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Advance(float seconds, float delta = 1f / 60f)
    {
        // A partial frame rounds up: 0.02 s at 1/60 is 1.2 frames, so 2 run. The small subtraction
        // absorbs division error: a quotient of 60.00001 gives 60 frames, not 61. Zero seconds
        // runs none.
        int frames = (int)MathF.Ceiling(seconds / delta - 1e-4f);
        for (int i = 0; i < frames; i++) Step(delta);
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        _startBatch.Clear();
        // Copying and clearing first means that components shown by a FirstActive hook join the
        // next run instead of changing the list being iterated.
        _startBatch.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var c in _startBatch)
        {
            if (c.IsStarted || c.IsDestroyedFlag) continue;
            if (!c.IsActiveAndEnabled) continue; // re-queued when it is shown again
            // Set before the call, so a hook that throws is not retried and the component still
            // receives its updates.
            c.IsStarted = true;
            Guard(c, "first active", c.FirstActive);
        }
    }

    // ---- application events from the host ----

    public void RaiseApplicationPaused(bool paused)
    {
        // Stored for others to read; Step does not look at it.
        IsPaused = paused;
        foreach (var c in ComponentsOf<IApplicationEvents>())
            Guard((Component)c, "application pause", () => c.ApplicationPaused(paused));
    }

    public void RaiseApplicationQuitting()
    {
        foreach (var c in ComponentsOf<IApplicationEvents>())
            Guard((Component)c, "application quit", c.ApplicationQuitting);
    }

    /// <summary>
    /// Gathers active matches into a fresh list before the caller invokes a hook, so hooks may
    /// spawn or destroy entities without disturbing the loop.
    /// </summary>
    private List<T> ComponentsOf<T>() where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots.ToArray()) root.CollectInChildren(list, includeInactive: false);
        return list;
    }

    // ---- spawning ----

    /// <summary>Builds the template at <paramref name="path"/> and spawns it (under <paramref name="parent"/>, keeping its local placement).</summary>
    public Entity? Instantiate(string path, Transform? parent = null)
    {
        var root = TryInstantiate(path, parent, out var failure);
        if (failure != null) Log.Error(failure);
        return root;
    }

    /// <summary>As <see cref="Instantiate(string, Transform?)"/>, but a template that cannot be built is not logged: <paramref name="failure"/> says why, for a caller that reports it in its own words.</summary>
    public Entity? TryInstantiate(string path, Transform? parent, out string? failure)
    {
        var root = Templates.Build(this, path, out failure);
        if (root == null) return null;
        if (parent != null) root.Transform.SetParent(parent, worldPositionStays: false);
        // SetParent may already have spawned the tree through its parent. Spawning it again would
        // register its components twice and update them twice a frame.
        if (root.Runtime == null) SpawnTree(root);
        return root;
    }

    /// <summary>Builds the template and spawns it at a world position and rotation.</summary>
    public Entity? Instantiate(string path, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = Templates.Build(this, path);
        if (root == null) return null;
        // The world pose is set while the entity is still a root, and SetParent then converts it
        // to local values. The overload without a position instead keeps the template's local
        // placement under the parent.
        root.Transform.SetPositionAndRotation(position, rotation);
        if (parent != null) root.Transform.SetParent(parent, worldPositionStays: true);
        if (root.Runtime == null) SpawnTree(root);
        return root;
    }

    /// <summary>Puts an entity tree made by code into the world.</summary>
    public Entity Spawn(Entity root, Transform? parent = null)
    {
        // An entity already in a world is returned as it is, and the parent argument is ignored;
        // use SetParent to move it.
        if (root.Runtime != null) return root;
        if (parent != null) root.Transform.SetParent(parent, worldPositionStays: false); // spawns through the parent
        if (root.Runtime == null) SpawnTree(root);
        return root;
    }

    /// <summary>Creates and spawns an empty entity.</summary>
    public Entity CreateEntity(string name, Transform? parent = null) => Spawn(new Entity(name), parent);

    internal void SpawnTree(Entity root)
    {
        // A snapshot, because created and shown hooks may change the tree while it is being
        // processed.
        var all = root.SelfAndDescendants().ToList();
        // A child takes its parent's scene; a root takes the active scene.
        int scene = root.Transform.Parent?.Entity.SceneIndex ?? Scenes.ActiveSceneIndex;
        foreach (var e in all)
        {
            e.Runtime = this;
            e.SceneIndex = scene;
            _entities.Add(e);
            foreach (var c in e.Components) Register(c);
        }
        // The tree is fully registered and listed before Reconcile runs a hook, so hooks can
        // already find any entity in it.
        if (root.Transform.Parent == null) _roots.Add(root);
        Reconcile(all);
    }

    internal void OnComponentAdded(Component c)
    {
        Register(c);
        Reconcile(c);
    }

    /// <summary>
    /// Components are listed whether active or not, since the loops test activity on each call.
    /// Nothing here checks for duplicates, so call it once per component.
    /// </summary>
    private void Register(Component c)
    {
        if (c is IFrameUpdate u) _frameUpdaters.Add(u);
        if (c is IAfterFrameUpdate a) _afterUpdaters.Add(a);
        if (c is IPhysicsStep p) _physicsSteppers.Add(p);
    }

    /// <summary>
    /// Routines of the whole subtree stop before its hidden hooks run. Activating again does not
    /// resume them; it brings the shown hooks.
    /// </summary>
    internal void OnActivationChanged(Entity entity)
    {
        var all = entity.SelfAndDescendants().ToList();
        if (!entity.ActiveInHierarchy)
            foreach (var e in all) { Routines.StopAllOf(e); }
        Reconcile(all);
    }

    /// <summary>
    /// Keeps _roots equal to the parentless entities, which the finders and scene clearing start
    /// from. wasActive is the state before the move, so hooks run only if the new parent changed
    /// it.
    /// </summary>
    internal void OnReparented(Entity entity, bool wasActive)
    {
        bool isRoot = entity.Transform.Parent == null;
        if (isRoot && !_roots.Contains(entity)) _roots.Add(entity);
        if (!isRoot) _roots.Remove(entity);
        if (wasActive != entity.ActiveInHierarchy) OnActivationChanged(entity);
    }

    internal void OnComponentEnabledChanged(Component c) => Reconcile(c);

    /// <summary>
    /// Gives -1 for an entity that is not a root.
    /// </summary>
    internal int RootIndexOf(Entity e) => _roots.IndexOf(e);

    /// <summary>Brings each component's created/shown state in line with its entity's activity and enabled flag.</summary>
    private void Reconcile(List<Entity> entities)
    {
        // Two passes, so that created hooks across the tree precede the shown hooks. For a parent
        // A and child B the order is A created, B created, A shown, B shown, and a shown hook can
        // rely on its neighbours being set up.
        foreach (var e in entities)
        {
            if (!e.ActiveInHierarchy) continue;
            // IsCreated is set before the hook, so a hook that toggles activity and re-enters
            // Reconcile does not run it twice. The array copy allows hooks to add components.
            foreach (var c in e.Components.ToArray())
                if (!c.IsCreated && !c.IsDestroyedFlag) { c.IsCreated = true; Guard(c, "created", c.Created); }
        }
        foreach (var e in entities)
            foreach (var c in e.Components.ToArray())
                ReconcileShown(c);
    }

    private void Reconcile(Component c)
    {
        if (c.Entity.ActiveInHierarchy && !c.IsCreated && !c.IsDestroyedFlag) { c.IsCreated = true; Guard(c, "created", c.Created); }
        ReconcileShown(c);
    }

    private void ReconcileShown(Component c)
    {
        if (c.IsDestroyedFlag || !c.IsCreated) return;
        bool want = c.IsActiveAndEnabled;
        if (want == c.IsShown) return;
        c.IsShown = want;
        if (want)
        {
            if (!c.IsStarted) _startQueue.Add(c);
            Guard(c, "shown", c.Shown);
        }
        else
        {
            Tweens.StopAll(c);
            Guard(c, "hidden", c.Hidden);
        }
    }

    // ---- destruction ----

    /// <summary>Destroys an entity and its children at the end of this frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public void Destroy(Entity? entity, float delay = 0f)
    {
        if (entity == null || entity.IsDestroyed) return;
        // A delayed request does not set DestroyPending, so an immediate one can still overtake
        // it; the later entry then finds the entity destroyed and does nothing. A zero or negative
        // delay means this frame.
        if (delay > 0f) { _timedDestroy.Add((entity, Clock.Time + delay)); return; }
        if (entity.DestroyPending) return;
        entity.DestroyPending = true;
        _pendingDestroy.Add(entity);
    }

    /// <summary>
    /// Queued until RunDestructions, so the component keeps working for the rest of the frame.
    /// Asking twice has no further effect.
    /// </summary>
    internal void DestroyComponent(Component c)
    {
        if (c.DestroyPending || c.IsDestroyedFlag) return;
        c.DestroyPending = true;
        _pendingComponentDestroy.Add(c);
    }

    /// <summary>Destroys at once, without waiting for the end of the frame (scene switches, tests).</summary>
    public void DestroyImmediate(Entity entity)
    {
        if (entity.IsDestroyed) return;
        var all = entity.SelfAndDescendants().ToList();
        // The whole tree is hidden before any part is destroyed, so a Hidden hook can still use
        // components elsewhere in the tree.
        foreach (var e in all)
            foreach (var c in e.Components.ToArray())
                if (c.IsShown) { c.IsShown = false; Guard(c, "hidden", c.Hidden); }
        foreach (var e in all)
        {
            // forget is false because the entity itself is going, so its component list need not
            // be edited.
            foreach (var c in e.Components.ToArray()) DestroyComponentNow(c, forget: false);
            e.IsDestroyed = true;
            _entities.Remove(e);
            Routines.StopAllOf(e);
        }
        _roots.Remove(entity);
        // Cuts the link to a surviving parent; links inside the destroyed tree stay as they are.
        entity.Transform.DetachForDestroy();
        _listsDirty = true;
    }

    private void DestroyComponentNow(Component c, bool forget)
    {
        if (c.IsDestroyedFlag) return;
        if (c.IsShown) { c.IsShown = false; Guard(c, "hidden", c.Hidden); }
        c.IsDestroyedFlag = true;
        Routines.StopAll(c);
        DelayedCalls.Forget(c);
        Tweens.StopAll(c);
        if (c.IsCreated) Guard(c, "destroyed", c.Destroyed);
        if (forget) c.Entity.ForgetComponent(c);
        _listsDirty = true;
    }

    private void RunDestructions()
    {
        if (_timedDestroy.Count > 0)
        {
            double now = Clock.Time;
            // Walks backwards so RemoveAt does not skip entries. Asked at time 10 with a delay of
            // 0.5, DueAt is 10.5 and the entity goes in the first frame whose clock reaches it,
            // with 1e-6 allowed for rounding. Destroy only queues it, and the last block below
            // finishes the work in this same call.
            for (int i = _timedDestroy.Count - 1; i >= 0; i--)
                if (now >= _timedDestroy[i].DueAt - 1e-6) { Destroy(_timedDestroy[i].Entity); _timedDestroy.RemoveAt(i); }
        }
        if (_pendingComponentDestroy.Count > 0)
        {
            // Copied and cleared first, because hooks may queue more. A component queued by a hook
            // here waits for the next frame, but an entity is still caught by the block below.
            var batch = _pendingComponentDestroy.ToArray();
            _pendingComponentDestroy.Clear();
            foreach (var c in batch) DestroyComponentNow(c, forget: true);
        }
        if (_pendingDestroy.Count > 0)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var e in batch) DestroyImmediate(e);
        }
    }

    internal void DestroySceneEntities()
    {
        // The flag on the root decides for its whole tree; flags on children are not consulted.
        foreach (var root in _roots.ToArray())
            if (!root.SurvivesSceneChange) DestroyImmediate(root);
        // Drops deadlines of entities that are gone; those of survivors stay due.
        _timedDestroy.RemoveAll(t => t.Entity.IsDestroyed);
    }

    private void CompactLists()
    {
        if (!_listsDirty) return;
        _listsDirty = false;
        _frameUpdaters.RemoveAll(u => ((Component)u).IsDestroyedFlag);
        _afterUpdaters.RemoveAll(u => ((Component)u).IsDestroyedFlag);
        _physicsSteppers.RemoveAll(u => ((Component)u).IsDestroyedFlag);
    }

    // ---- finding ----

    /// <summary>The first active entity with this name.</summary>
    public Entity? Find(string name)
    {
        // Searches roots in list order and depth first, testing a parent before its children.
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static Entity? FindIn(Entity e, string name)
    {
        // ActiveSelf is enough here, since the walk reaches an entity only through active
        // ancestors. An inactive entity hides its whole subtree from the search.
        if (!e.ActiveSelf) return null;
        if (e.Name == name) return e;
        foreach (var c in e.Transform.Children)
        {
            var found = FindIn(c.Entity, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Collects all matches before taking the first, so it costs as much as FindAllWithTag.
    /// </summary>
    public Entity? FindWithTag(string tag) => FindAllWithTag(tag).FirstOrDefault();

    public List<Entity> FindAllWithTag(string tag)
    {
        var list = new List<Entity>();
        foreach (var root in _roots)
            foreach (var e in root.SelfAndDescendants())
                if (e.Tag == tag && e.ActiveInHierarchy && !e.IsDestroyed) list.Add(e);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots) root.CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Gives each hook its own catch, so one failing component does not keep the others from
    /// theirs.
    /// </summary>
    private void Guard(Component c, string what, Action call)
    {
        try { call(); }
        catch (Exception e) { Report(c, what, e); }
    }

    /// <summary>A hook that throws is logged with what and where; the frame goes on.</summary>
    internal void Report(Component c, string what, Exception e)
    {
        Log.Error($"{what} of {c.GetType().Name} on '{c.Entity.Name}' failed: {e.GetType().Name}: {e.Message}");
        Log.Debug(e.StackTrace ?? "");
    }

    /// <summary>
    /// Releases audio and then the log, so audio can still write while closing. Entities are not
    /// destroyed here, and their hidden and destroyed hooks do not run.
    /// </summary>
    public void Dispose()
    {
        Audio.Dispose();
        Log.Dispose();
    }
}
