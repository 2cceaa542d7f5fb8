/*
 * Carries components through Awake, OnEnable, Start, OnDisable and OnDestroy, and keeps the lists
 * that Tick walks to update them. Trees enter through Attach, which registers every component and
 * then activates the tree; OnActivationChanged and OnEnabledChanged handle later switches.
 * Enabling a component queues it for RunPendingStarts, which Tick calls before each fixed step and
 * before the frame update. Destruction waits in two queues until ProcessDestroyQueue runs at the
 * end of the frame.
 */
namespace Rinkvale.Engine;

public sealed partial class Scene
{
    private readonly List<Component> _updates = new();
    private readonly List<Component> _fixedUpdates = new();
    private readonly List<Component> _lateUpdates = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    /// <summary>
    /// Set when a component is destroyed. The update lists keep the dead entry until CompactLists,
    /// because removing it during one of Tick's indexed loops would shift the entries behind it.
    /// </summary>
    private bool _listsDirty;

    public int componentCount => _all.Count;

    /// <summary>Joins a detached tree (already parented, or a root) to the scene, then runs Awake/OnEnable where active.</summary>
    internal void Attach(GameObject root)
    {
        // The whole tree is registered before the first Awake, so an Awake can already find its
        // siblings and children through the scene.
        Register(root);
        if (root.activeInHierarchy) Activate(root);
    }

    private void Register(GameObject obj)
    {
        obj.scene = this;
        foreach (var c in obj.components) RegisterComponent(c);
        foreach (var child in obj.transform.children) Register(child.gameObject);
    }

    private void RegisterComponent(Component c)
    {
        _all.Add(c);
        // A component joins only the lists its type's mask names. Tick reads a list's length
        // before walking it, so a component added during a walk waits for the next one.
        var mask = CallbackMask.Of(c.GetType());
        if ((mask & Callbacks.Update) != 0) _updates.Add(c);
        if ((mask & Callbacks.FixedUpdate) != 0) _fixedUpdates.Add(c);
        if ((mask & Callbacks.LateUpdate) != 0) _lateUpdates.Add(c);
    }

    internal void OnComponentAdded(Component c)
    {
        RegisterComponent(c);
        if (c.gameObject.activeInHierarchy) Wake(c);
    }

    internal void OnActivationChanged(GameObject obj, bool wasActiveInHierarchy)
    {
        var now = obj.activeInHierarchy;
        if (now == wasActiveInHierarchy) return;
        if (now) Activate(obj);
        else Deactivate(obj);
    }

    internal void OnEnabledChanged(Component c)
    {
        // Nothing is lost by returning here: Wake and Activate read the enabled flag themselves
        // once the object is active.
        if (c.stage != LifeStage.Awake || !c.gameObject.activeInHierarchy) return;
        if (c.enabled) Enable(c);
        else Disable(c);
    }

    private void Activate(GameObject obj)
    {
        if (obj.isDestroyed || !obj.activeSelf) return;
        // Snapshots: an entry point may add components or children while we walk.
        using (var components = new Snapshot<Component>(obj.components))
        {
            for (var i = 0; i < components.count; i++)
            {
                // The entry point just run may have switched the object off, so this is read again
                // for each component.
                if (!obj.activeInHierarchy) return;
                Wake(components[i]);
            }
        }
        using var children = new Snapshot<Transform>(obj.transform.children);
        for (var i = 0; i < children.count; i++)
            if (obj.activeInHierarchy) Activate(children[i].gameObject);
    }

    private void Wake(Component c)
    {
        if (c.isDestroyed) return;
        if (c.stage == LifeStage.Built)
        {
            // The stage moves before the call, so an Awake that leads back here does not run a
            // second time.
            c.stage = LifeStage.Awake;
            Call(c, static x => x.Awake());
        }
        if (c.enabled && c.gameObject.activeInHierarchy) Enable(c);
    }

    private void Enable(Component c)
    {
        // The enableCalled flag pairs the calls: no second OnEnable without an OnDisable between,
        // and no OnDisable without an earlier OnEnable.
        if (c.enableCalled || c.isDestroyed) return;
        c.enableCalled = true;
        Call(c, static x => x.OnEnable());
        // A component disabled and enabled again before its Start is queued twice;
        // RunPendingStarts skips the second entry because started is set by then.
        if (!c.started) _pendingStart.Add(c);
    }

    private void Deactivate(GameObject obj)
    {
        using (var components = new Snapshot<Component>(obj.components))
            for (var i = 0; i < components.count; i++) Disable(components[i]);
        routines.StopAllOn(obj);
        using var children = new Snapshot<Transform>(obj.transform.children);
        // A child that is itself switched off was not active before either, so its branch has
        // nothing to disable.
        for (var i = 0; i < children.count; i++)
            if (children[i].gameObject.activeSelf) Deactivate(children[i].gameObject);
    }

    private void Disable(Component c)
    {
        if (!c.enableCalled) return;
        c.enableCalled = false;
        Call(c, static x => x.OnDisable());
    }

    /// <summary>Start runs once, just before a component's first fixed step or frame update.</summary>
    private void RunPendingStarts()
    {
        // Count is read on each pass, so components enabled by a Start get their own Start in this
        // same run.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            // An entry that is inactive now is dropped, and Enable queues it again when it comes
            // back.
            if (c.started || c.isDestroyed || !c.isActiveAndEnabled) continue;
            c.started = true;
            Call(c, static x => x.Start());
        }
        _pendingStart.Clear();
    }

    private void ProcessDestroyQueue()
    {
        // Destruction can queue more (OnDestroy destroying a sibling); drain until quiet.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                // Copied and cleared first, so whatever an OnDestroy queues lands in the emptied
                // list and is taken on the next round.
                var comps = _componentDestroyQueue.ToArray();
                _componentDestroyQueue.Clear();
                foreach (var c in comps) DestroyComponentNow(c);
            }
            if (_destroyQueue.Count > 0)
            {
                var objs = _destroyQueue.ToArray();
                _destroyQueue.Clear();
                foreach (var obj in objs) DestroyNow(obj);
            }
        }
        if (_listsDirty) CompactLists();
    }

    private void DestroyNow(GameObject obj)
    {
        if (obj.isDestroyed) return;
        // Torn down while still attached, so OnDestroy can still reach the parent.
        TearDown(obj);
        obj.transform.DetachForDestroy();
        _roots.Remove(obj);
    }

    private void TearDown(GameObject obj)
    {
        // A parent's components go before its children's, and the object is marked destroyed only
        // after its own components have had OnDestroy.
        foreach (var c in obj.components.ToArray()) DestroyComponentState(c);
        obj.isDestroyed = true;
        routines.StopAllOn(obj);
        invokes.CancelAllOn(obj);
        foreach (var child in obj.transform.children.ToArray()) TearDown(child.gameObject);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.isDestroyed) return;
        DestroyComponentState(c);
        c.gameObject.RemoveComponent(c);
    }

    private void DestroyComponentState(Component c)
    {
        if (c.isDestroyed) return;
        // Runs first so that an enabled component gets OnDisable before OnDestroy. One that never
        // woke gets neither.
        Disable(c);
        var wasAwake = c.stage == LifeStage.Awake;
        c.stage = LifeStage.Destroyed;
        _listsDirty = true;
        if (wasAwake) Call(c, static x => x.OnDestroy());
        routines.StopAll(c);
        invokes.Cancel(c, null);
    }

    private void CompactLists()
    {
        _all.RemoveAll(static c => c.isDestroyed);
        _updates.RemoveAll(static c => c.isDestroyed);
        _fixedUpdates.RemoveAll(static c => c.isDestroyed);
        _lateUpdates.RemoveAll(static c => c.isDestroyed);
        _listsDirty = false;
    }

    /// <summary>
    /// When rethrowExceptions is set, ReportException throws a ComponentException. The filter lets
    /// that pass through outer calls, such as an Awake that instantiates another object, so it
    /// still names the component that failed first.
    /// </summary>
    private void Call(Component c, Action<Component> entry)
    {
        try
        {
            entry(c);
        }
        catch (Exception e) when (e is not ComponentException)
        {
            ReportException(e, c);
        }
    }
}
