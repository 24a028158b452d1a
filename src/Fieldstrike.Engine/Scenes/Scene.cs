using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.Scenes;

/// <summary>A set of root objects, built by a <see cref="SceneRecipe"/> and brought to life on activation.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(GameLoop loop, string name, int buildIndex)
    {
        Loop = loop;
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the build list; -1 for the scene that holds objects kept across loads.</summary>
    public int BuildIndex { get; }

    /// <summary>Objects of a live scene run their lifecycle; a scene being built is not live yet.</summary>
    public bool IsLive { get; internal set; }

    public bool IsUnloaded { get; private set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    internal GameLoop Loop { get; }

    public SceneObject CreateObject(string name)
    {
        var obj = new SceneObject(name, this);
        roots.Add(obj);
        return obj;
    }

    /// <summary>Copies a template object and its subtree into this scene at a world pose.</summary>
    public SceneObject Copy(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        ObjectCopier.Copy(template, this, parent, (position, rotation));

    /// <summary>Finds a root or descendant by name, depth first in root order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in roots)
        {
            if (root.Name == name)
            {
                return root;
            }

            var found = root.Transform.FindDescendant(name);
            if (found is not null)
            {
                return found.Owner;
            }
        }

        return null;
    }

    public void Collect<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var root in roots)
        {
            root.CollectInChildren(results, includeInactive);
        }
    }

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj))
        {
            roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal void Activate()
    {
        IsLive = true;

        // A waking object may leave the roots (kept across loads) or add new ones, which wake as they are made,
        // so the roots are woken from a copy and only while they still belong here.
        var waking = roots.ToArray();
        foreach (var root in waking)
        {
            if (root.Scene == this && root.Transform.Parent is null)
            {
                root.WakeSubtree();
            }
        }
    }

    internal void Unload()
    {
        IsUnloaded = true;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            roots[i].DestroyNow();
        }

        roots.Clear();
        IsLive = false;
    }
}
