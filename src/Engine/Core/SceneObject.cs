/*
 * Holds an object's components and turns changes of its own active flag or parent into Activate
 * and Deactivate calls down the subtree. SetActive and OnParentChanged both end in RefreshActive,
 * which recomputes the cached hierarchy flag and, only if it changed, notifies the components and
 * recurses into the children. AddComponent attaches, registers with the scene and then activates,
 * in that order. The lookup methods walk the component list and the transform tree, passing over
 * destroyed components but not disabled ones.
 */
using System.Numerics;

namespace IronHall.Engine;

/// <summary>An object in the scene: a name, a tag, a transform and an ordered list of components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    internal SceneObject(Scene scene, string name, Transform? parent)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        if (parent != null) Transform.SetParent(parent, false);
        // Needs the parent set first, since the result depends on it; no components exist yet, so
        // none have to be notified.
        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsDestroyed { get; internal set; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>True once Destroy was called, even before the end of the frame removes the object.</summary>
    public bool IsDestroying { get; internal set; }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"{Name} is destroyed");
        if (component.SceneObjectOrNull != null) throw new InvalidOperationException("component already attached");
        component.Attach(this);
        _components.Add(component);
        Scene.Register(component);
        // On an active object Awake runs before this returns, so values the caller sets on the
        // result come too late for it; on an inactive one it waits for RefreshActive.
        if (_activeInHierarchy) component.Activate();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Components of a type, in the order they were added.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>Depth-first, this object first. Inactive children are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, as nothing below it can be
        // active.
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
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
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        // Under an inactive parent only the flag changes: the hierarchy state stays false, and the
        // hooks wait until the parent becomes active.
        RefreshActive();
    }

    /// <summary>Adds a child object at a local position.</summary>
    public SceneObject CreateChild(string name, Vector3 localPosition = default)
    {
        var child = Scene.CreateObject(name, Transform);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    public override string ToString() => Name;

    internal void OnParentChanged() => RefreshActive();

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal PooledCopy<Component> CopyComponents() => new(_components);

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children)
            child.SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Reads the parent's cached flag rather than climbing the tree, so a parent's flag must be
    /// updated before its children are refreshed.
    /// </summary>
    private bool ComputeActiveInHierarchy() =>
        _activeSelf && !IsDestroyed && (Transform.Parent is null || Transform.Parent.SceneObject._activeInHierarchy);

    private void RefreshActive()
    {
        bool now = ComputeActiveInHierarchy();
        // Children see only this flag from above, so an unchanged value ends the walk. With A over
        // a switched-off B over C, deactivating A stops at B and never visits C.
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now)
        {
            using (var components = CopyComponents())
                foreach (var c in components.Items) c.Activate();
            // Copied after the components ran, so children they created in Awake are included;
            // those already active return early.
            using var children = Transform.CopyChildren();
            foreach (var child in children.Items) child.SceneObject.RefreshActive();
        }
        else
        {
            // Children go first here, the reverse of activation, so their OnDisable runs before
            // this object's own components get theirs.
            using (var children = Transform.CopyChildren())
                foreach (var child in children.Items) child.SceneObject.RefreshActive();
            using var components = CopyComponents();
            foreach (var c in components.Items) c.Deactivate();
        }
    }
}
