/*
 * Adds objects to the scene, destroys them and searches for them. Add and Instantiate link a
 * detached tree into place and then pass it to Attach, which wakes it. Destroy queues what is in a
 * scene for ProcessDestroyQueue, but finishes a detached object or component at once. Searches are
 * linear scans, by type over the registered components and by name down from the roots.
 */
namespace Rinkvale.Engine;

public sealed partial class Scene
{
    /// <summary>Adds a detached object tree as a root of the scene and brings it to life.</summary>
    public GameObject Add(GameObject root)
    {
        if (root.scene != null) throw new InvalidOperationException($"'{root.name}' is already in a scene.");
        if (root.transform.parent != null) throw new InvalidOperationException($"'{root.name}' has a parent; add its root.");
        // Listed before Attach, so an Awake can already find the tree by name.
        _roots.Add(root);
        Attach(root);
        return root;
    }

    /// <summary>Builds a fresh tree from <paramref name="template"/> and appends it as the last child of <paramref name="parent"/>.</summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        var root = template.Build();
        if (parent == null) return Add(root);
        if (parent.gameObject.scene != this) throw new InvalidOperationException($"Parent '{parent.name}' is not in this scene.");
        // Linked before Attach, so the tree wakes now only if the parent is active too. Its local
        // pose is kept and now counts relative to the parent.
        parent.AdoptWhileBuilding(root.transform);
        Attach(root);
        return root;
    }

    /// <summary>Queues the object and its children for destruction at the end of this frame.</summary>
    public void Destroy(GameObject? obj)
    {
        if (obj == null || obj.isDestroyed || obj.destroyQueued) return;
        if (obj.scene == null)
        {
            MarkDestroyedDetached(obj);
            return;
        }
        // Stops a second Destroy from queuing the object again; this call leaves it in the
        // hierarchy.
        obj.destroyQueued = true;
        _destroyQueue.Add(obj);
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.isDestroyed) return;
        if (component is Transform) throw new InvalidOperationException("A transform is destroyed with its object.");
        if (component.gameObject.scene == null)
        {
            // A component outside a scene has not been woken, so it is marked and removed without
            // OnDisable or OnDestroy.
            component.stage = LifeStage.Destroyed;
            component.gameObject.RemoveComponent(component);
            return;
        }
        if (!_componentDestroyQueue.Contains(component)) _componentDestroyQueue.Add(component);
    }

    /// <summary>
    /// Returns the first match in registration order, not hierarchy order. A disabled component
    /// still matches, since only its object's activity is tested.
    /// </summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _all)
            if (c is T t && !c.isDestroyed && (includeInactive || c.gameObject.activeInHierarchy)) return t;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in _all)
            if (c is T t && !c.isDestroyed && (includeInactive || c.gameObject.activeInHierarchy)) list.Add(t);
        return list;
    }

    /// <summary>The first live root or descendant with this name, depth first.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found != null) return found;
        }
        return null;
    }

    internal void AddRoot(GameObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    private static GameObject? FindIn(GameObject obj, string name)
    {
        // A destroyed object hides its whole branch, while inactive objects can still be found.
        if (obj.isDestroyed) return null;
        if (obj.name == name) return obj;
        foreach (var child in obj.transform.children)
        {
            var found = FindIn(child.gameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    private static void MarkDestroyedDetached(GameObject obj)
    {
        obj.isDestroyed = true;
        foreach (var c in obj.components) c.stage = LifeStage.Destroyed;
        obj.transform.DetachForDestroy();
        // Walks a copy because each child removes itself from this list when it detaches.
        foreach (var child in obj.transform.children.ToArray()) MarkDestroyedDetached(child.gameObject);
    }
}
