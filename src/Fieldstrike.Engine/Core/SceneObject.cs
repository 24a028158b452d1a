using System.Numerics;
using Fieldstrike.Engine.Scenes;

namespace Fieldstrike.Engine.Core;

/// <summary>
/// A named thing in a scene: a transform, a tag, a physics layer, an active flag and a list of components.
/// Created through <see cref="Scene.CreateObject"/> or <see cref="CreateChild"/>.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private int layer;

    internal SceneObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    public Transform Transform { get; }

    public Scene? Scene { get; private set; }

    public ListView<Component> Components => new(components);

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && (Transform.Parent is null || Transform.Parent.Owner.ActiveInHierarchy);

    public bool IsDestroyed { get; private set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>Raised when the layer changes, so the physics world can refilter this object's colliders.</summary>
    internal event Action<SceneObject>? LayerChanged;

    internal GameLoop? Loop => Scene?.Loop;

    internal bool IsLive => Scene is { IsLive: true } && !IsDestroyed;

    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(name, Scene ?? throw new InvalidOperationException("A destroyed object cannot get children."));
        child.Transform.SetParent(Transform, keepWorldPose: false);
        return child;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActivityMaybeChanged(wasActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        var component = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"Cannot create {type}.", nameof(type)));
        Attach(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>This object first, then its descendants depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public void CollectInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.Owner.CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>This object first, then each ancestor up to the root.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Destroys this object and its subtree at the end of the current frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed || DestroyQueued)
        {
            return;
        }

        if (Loop is { } loop && Scene!.IsLive)
        {
            DestroyQueued = true;
            loop.QueueDestroy(this);
        }
        else
        {
            DestroyNow();
        }
    }

    /// <summary>Destroys this object after <paramref name="seconds"/> of scaled game time.</summary>
    public void Destroy(float seconds)
    {
        if (seconds <= 0f || Loop is null)
        {
            Destroy();
            return;
        }

        Loop.Delays.Schedule(this, null, "destroy", Destroy, seconds, -1f, scaled: true);
    }

    /// <summary>
    /// Copies this object and its subtree at the given world pose: into the active scene, or into this object's
    /// own scene while that scene is still being built (so builders can copy their templates).
    /// </summary>
    public SceneObject CopyAt(Vector3 position, Quaternion rotation)
    {
        var loop = Loop ?? GameLoop.Current ?? throw new InvalidOperationException("No game loop to copy into.");
        var target = Scene is { IsLive: false, IsUnloaded: false } building ? building : loop.Scenes.ActiveScene;
        return ObjectCopier.Copy(this, target, null, (position, rotation));
    }

    /// <summary>Copies this object under <paramref name="parent"/>, keeping its local pose.</summary>
    public SceneObject CopyInto(Transform parent) => ObjectCopier.Copy(this, parent.Owner.Scene!, parent, null);

    public override string ToString() => Name;

    internal void Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed '{Name}'.");
        }

        component.Bind(this);
        components.Add(component);
        if (IsLive && ActiveInHierarchy)
        {
            component.RunCreated();
            component.RefreshEnabledState();
        }
    }

    /// <summary>Adds a component without running its lifecycle; the copier wakes the whole copy at the end.</summary>
    internal void AttachForCopy(Component component)
    {
        component.Bind(this);
        components.Add(component);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>Runs creation and enabling for every component of a subtree that is now active in a live scene.</summary>
    internal void WakeSubtree()
    {
        if (!ActiveInHierarchy || !IsLive)
        {
            return;
        }

        // Index loops: a component's created step may add components or children.
        for (var i = 0; i < components.Count; i++)
        {
            components[i].RunCreated();
            components[i].RefreshEnabledState();
        }

        for (var i = 0; i < Transform.Children.Count; i++)
        {
            Transform.Children[i].Owner.WakeSubtree();
        }
    }

    internal void OnHierarchyActivityMaybeChanged(bool wasActive)
    {
        var isActive = ActiveInHierarchy;
        if (wasActive == isActive || !IsLive)
        {
            return;
        }

        if (isActive)
        {
            WakeSubtree();
        }
        else
        {
            SleepSubtree();
        }
    }

    private void SleepSubtree()
    {
        for (var i = 0; i < components.Count; i++)
        {
            components[i].RefreshEnabledState();
            components[i].StopAllRoutines();
        }

        for (var i = 0; i < Transform.Children.Count; i++)
        {
            var child = Transform.Children[i].Owner;
            if (child.activeSelf)
            {
                child.SleepSubtree();
            }
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        // Children go first so that a parent's destroyed step still sees an intact object of its own.
        for (var i = Transform.Children.Count - 1; i >= 0; i--)
        {
            Transform.Children[i].Owner.DestroyNow();
        }

        foreach (var component in components.ToArray())
        {
            component.DestroyNow();
        }

        Loop?.Delays.CancelAll(this);
        Transform.DetachForDestroy();
        Scene?.RemoveRoot(this);
        IsDestroyed = true;
        Scene = null;
    }

    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene)
        {
            return;
        }

        var isRoot = Transform.Parent is null;
        if (isRoot)
        {
            Scene?.RemoveRoot(this);
        }

        Scene = scene;
        if (isRoot)
        {
            scene?.AddRoot(this);
        }

        foreach (var child in Transform.Children)
        {
            child.Owner.MoveToScene(scene);
        }
    }
}
