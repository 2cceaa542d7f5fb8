/*
 * Holds the component list and active flag of one node and reports changes to its scene, if it has
 * one. While detached, adding components or children and switching the flag only change stored
 * state; once in a scene, the same calls also notify it. Hierarchy queries follow the transforms,
 * upwards for activity and parent searches, downwards for child searches. Component lookups skip
 * destroyed entries.
 */
namespace Rinkvale.Engine;

/// <summary>
/// A named node of the scene: a transform, ordered children, components and an active flag. A new object is
/// detached; it joins the scene through <see cref="Scene.Add"/>, <see cref="Scene.Instantiate(Template, Transform?)"/>
/// or by being parented under an object that is already in the scene.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>
    /// The transform goes in first and is linked back to this object, so it heads the component
    /// list and GetComponent can find it like any other component.
    /// </summary>
    public GameObject(string name = "GameObject", Transform? transform = null)
    {
        this.name = name;
        this.transform = transform ?? new Transform();
        this.transform.gameObject = this;
        _components.Add(this.transform);
    }

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public Transform transform { get; }
    public Scene? scene { get; internal set; }
    public bool isDestroyed { get; internal set; }
    internal bool destroyQueued;
    public IReadOnlyList<Component> components => _components;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            // Walks from this object to the root on each read, so one inactive ancestor makes the
            // result false even when activeSelf is true. Nothing is cached, and the cost grows
            // with depth.
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return true;
        }
    }

    public bool CompareTag(string value) => tag == value;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Must be read before the flag changes, because the scene is handed the old effective
        // state. Under an inactive parent, switching this object on leaves that state false both
        // before and after.
        var before = activeInHierarchy;
        _activeSelf = value;
        scene?.OnActivationChanged(this, before);
    }

    /// <summary>Adds a child object (building a template or at run time). Lifecycle runs if this object is live.</summary>
    public GameObject AddChild(GameObject child)
    {
        // A detached parent takes only a child that is in no scene, since adopting a live one
        // would leave it in a scene under a parent that is not. A live parent uses SetParent,
        // keeping the child's local placement rather than its world position.
        if (scene == null)
        {
            if (child.scene != null) throw new InvalidOperationException($"'{child.name}' is already in a scene.");
            transform.AdoptWhileBuilding(child.transform);
        }
        else
        {
            child.transform.SetParent(transform, worldPositionStays: false);
        }
        return child;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.gameObject != null) throw new InvalidOperationException($"{component} already belongs to an object.");
        // Owner and list entry are set before the scene is notified, so code run from that
        // notification can already reach the object and find the component on it.
        component.gameObject = this;
        _components.Add(component);
        scene?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // Searches in the order components were added, so the first live match wins when several
        // fit T, which may also be an interface.
        foreach (var c in _components)
            if (c is T t && !c.isDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing the list, which CollectInChildren relies on to gather a whole
        // subtree into one list. A caller reusing a list must clear it first.
        foreach (var c in _components)
            if (c is T t && !c.isDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Depth-first, with this object's own components ahead of its children's. An inactive
        // object ends the search of its whole branch unless includeInactive is set.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores active flags, so a component on an inactive
        // ancestor is still returned.
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void OnParentChanged(bool wasActiveInHierarchy)
    {
        var parentScene = transform.parent?.gameObject.scene;
        // A detached object placed under a live parent joins that parent's scene and stops there,
        // as attaching replaces the activation notice. An object already in a scene reports its
        // earlier effective state instead, since a new parent can change it. With no scene on
        // either side nothing happens.
        if (parentScene != null && scene == null)
        {
            parentScene.Attach(this);
            return;
        }
        scene?.OnActivationChanged(this, wasActiveInHierarchy);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(list);
        foreach (var child in transform.children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    public override string ToString() => $"GameObject({name})";
}
