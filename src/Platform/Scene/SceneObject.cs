using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// An object in a scene: name, tag, layer, active flag, a parent with children in a stable order, a
/// <see cref="Transform"/> and components. Objects made with <see cref="CreateTemplate"/> are templates:
/// they never run and are only copied by <see cref="Instantiate(SceneObject, SceneObject?)"/>.
/// Destruction is deferred to the end of the frame; until then <see cref="IsDestroying"/> tells.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private string _name;

    internal readonly List<SceneObject> ChildList = new();

    /// <summary>Makes a live object at the root of the engine's active scene.</summary>
    public SceneObject(string name) : this(name, null) { }

    /// <summary>Makes a live object under <paramref name="parent"/>, or a template child when the parent is a template.</summary>
    public SceneObject(string name, SceneObject? parent)
    {
        _name = name ?? "";
        Transform = new Transform(this);
        if (parent != null && parent.IsTemplate)
        {
            IsTemplate = true;
            parent.AttachChild(this);
            return;
        }
        Engine = Engine.Current;
        if (parent != null)
        {
            parent.AttachChild(this);
            Scene = parent.Scene;
        }
        else
        {
            Scene = Engine.Scenes.ActiveScene;
            Scene.AddRoot(this);
        }
        _activeInHierarchy = _activeSelf && (Parent == null || Parent._activeInHierarchy);
    }

    private SceneObject(string name, bool template)
    {
        _name = name;
        Transform = new Transform(this);
        IsTemplate = template;
    }

    /// <summary>Makes a template: an object kept outside every scene that only serves to be copied.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, template: true);

    public string Name { get => _name; set => _name = value ?? ""; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsTemplate { get; private set; }

    /// <summary>The engine this object lives in; null for templates.</summary>
    public Engine Engine { get; private set; } = null!;
    public Scene? Scene { get; internal set; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => ChildList;
    public int ChildCount => ChildList.Count;
    public SceneObject GetChild(int index) => ChildList[index];
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !IsTemplate;

    /// <summary>Set from the moment Destroy is called; the object is removed at the end of the frame.</summary>
    public bool IsDestroying { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Neither destroyed nor on its way out.</summary>
    public bool IsAlive => !IsDestroyed && !IsDestroying;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public int SiblingIndex
    {
        get => Parent?.ChildList.IndexOf(this) ?? Scene?.RootList.IndexOf(this) ?? 0;
        set
        {
            List<SceneObject>? list = Parent?.ChildList ?? Scene?.RootList;
            if (list == null) return;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    // ---- Activation ----

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        if (IsTemplate || Engine == null) return;
        RefreshActive(Parent == null || Parent._activeInHierarchy);
    }

    private void RefreshActive(bool parentActive)
    {
        bool now = _activeSelf && parentActive && !IsDestroyed;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < _components.Count; i++) Engine.Runner.ObjectActivated(_components[i]);
            for (int i = 0; i < ChildList.Count; i++) ChildList[i].RefreshActive(true);
        }
        else
        {
            // Children go first so a parent's OnDisable still sees them as they were.
            for (int i = 0; i < ChildList.Count; i++) ChildList[i].RefreshActive(false);
            for (int i = 0; i < _components.Count; i++) Engine.Runner.ObjectDeactivated(_components[i]);
            Engine.Routines.StopAllOf(this);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (IsTemplate || Engine == null || c.State == ComponentState.Destroyed) return;
        if (!_activeInHierarchy) return;
        if (c.Enabled) Engine.Runner.ComponentEnabled(c);
        else Engine.Runner.ComponentDisabled(c);
    }

    // ---- Hierarchy ----

    internal void AttachTemplateChild(SceneObject child) => AttachChild(child);

    // The transform keeps its children's transforms too, so that a move reaches them without visiting their objects.
    private void AddChildEntry(SceneObject child)
    {
        ChildList.Add(child);
        Transform.ChildTransforms.Add(child.Transform);
    }

    private void RemoveChildEntry(SceneObject child)
    {
        ChildList.Remove(child);
        Transform.ChildTransforms.Remove(child.Transform);
    }

    private void AttachChild(SceneObject child)
    {
        child.Parent = this;
        AddChildEntry(child);
        child.Transform.MarkDirtyForce();
    }

    /// <summary>Moves this object under <paramref name="parent"/> (null: the scene root), keeping its world pose unless told not to.</summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (SceneObject? p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot put '{Name}' under its own descendant '{parent!.Name}'.");
        if (parent != null && parent.IsTemplate != IsTemplate)
            throw new InvalidOperationException($"Cannot mix a template and a live object ('{Name}' under '{parent.Name}').");

        Vector3 pos = Transform.Position;
        Quaternion rot = Transform.Rotation;
        Vector3 scale = Transform.LossyScale;

        if (Parent != null) Parent.RemoveChildEntry(this);
        else Scene?.RootList.Remove(this);

        Parent = parent;
        if (parent != null)
        {
            parent.AddChildEntry(this);
            if (!IsTemplate && parent.Scene != Scene) MoveToScene(parent.Scene);
        }
        else if (!IsTemplate)
        {
            Scene ??= Engine.Scenes.ActiveScene;
            Scene.AddRoot(this);
        }

        if (worldPositionStays) Transform.KeepWorldPose(pos, rot, scale, parent?.Transform);
        else Transform.MarkDirtyForce();

        if (!IsTemplate) RefreshActive(parent == null || parent._activeInHierarchy);
    }

    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        for (int i = 0; i < ChildList.Count; i++) ChildList[i].MoveToScene(scene);
    }

    /// <summary>Keeps this root object when other scenes are loaded or unloaded.</summary>
    public void KeepAcrossScenes()
    {
        if (IsTemplate) return;
        if (Parent != null) throw new InvalidOperationException($"Only a root object can be kept across scenes ('{Name}').");
        Scene?.RootList.Remove(this);
        MoveToScene(Engine.Scenes.PersistentScene);
        Engine.Scenes.PersistentScene.AddRoot(this);
    }

    /// <summary>The direct child of that name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        for (int i = 0; i < ChildList.Count; i++)
            if (ChildList[i].Name == name) return ChildList[i];
        return null;
    }

    /// <summary>A descendant by a path of child names separated by '/', inactive ones included.</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? current = this;
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindChild(part);
            if (current == null) return null;
        }
        return current;
    }

    /// <summary>The first descendant of that name, depth first in child order.</summary>
    public SceneObject? FindDeep(string name, bool includeInactive = true)
    {
        for (int i = 0; i < ChildList.Count; i++)
        {
            SceneObject c = ChildList[i];
            if (!includeInactive && !c._activeSelf) continue;
            if (c.Name == name) return c;
            SceneObject? found = c.FindDeep(name, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public bool IsChildOf(SceneObject other)
    {
        for (SceneObject? p = this; p != null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    public SceneObject Root
    {
        get
        {
            SceneObject r = this;
            while (r.Parent != null) r = r.Parent;
            return r;
        }
    }

    // ---- Components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponentInstance(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' was destroyed.");
        c.OwnerObject = this;
        _components.Add(c);
        if (!IsTemplate && Engine != null && _activeInHierarchy) Engine.Runner.ObjectActivated(c);
        return c;
    }

    /// <summary>Adds a component copied from a template without running it; used by instantiation.</summary>
    internal void AttachCopiedComponent(Component c)
    {
        c.OwnerObject = this;
        _components.Add(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && _components[i].State != ComponentState.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && _components[i].State != ComponentState.Destroyed) results.Add(t);
    }

    /// <summary>The first component of that type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < ChildList.Count; i++)
        {
            SceneObject c = ChildList[i];
            if (!includeInactive && !c._activeSelf) continue;
            T? found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        GetComponents(results);
        for (int i = 0; i < ChildList.Count; i++)
        {
            SceneObject c = ChildList[i];
            if (!includeInactive && !c._activeSelf) continue;
            c.CollectInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (SceneObject? p = this; p != null; p = p.Parent)
        {
            T? found = p.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Calls <paramref name="message"/> on every component of this object that handles it (the object must be active).</summary>
    public bool SendMessage<T>(Action<T> message) where T : class
        => SendMessage<T, Action<T>>(static (handler, call) => call(handler), message);

    /// <summary>
    /// Like <see cref="SendMessage{T}(Action{T})"/>, handing <paramref name="argument"/> to each handler: with a static
    /// lambda, a message sent on every hit allocates nothing.
    /// </summary>
    public bool SendMessage<T, TArgument>(Action<T, TArgument> message, TArgument argument) where T : class
    {
        if (!ActiveInHierarchy) return false;
        bool any = false;
        // A handler may add or remove components; walk a stable copy.
        List<Component> snapshot = ListSnapshot<Component>.Take(_components);
        try
        {
            for (int i = 0; i < snapshot.Count; i++)
            {
                Component c = snapshot[i];
                if (c is T handler && c.State != ComponentState.Destroyed)
                {
                    message(handler, argument);
                    any = true;
                }
            }
        }
        finally
        {
            ListSnapshot<Component>.Return(snapshot);
        }
        return any;
    }

    /// <summary>Like <see cref="SendMessage{T}(Action{T})"/>, then the same on every active descendant.</summary>
    public void BroadcastMessage<T>(Action<T> message) where T : class
        => BroadcastMessage<T, Action<T>>(static (handler, call) => call(handler), message);

    /// <summary>Like <see cref="SendMessage{T, TArgument}"/>, then the same on every active descendant.</summary>
    public void BroadcastMessage<T, TArgument>(Action<T, TArgument> message, TArgument argument) where T : class
    {
        if (!ActiveInHierarchy) return;
        SendMessage(message, argument);
        List<SceneObject> children = ListSnapshot<SceneObject>.Take(ChildList);
        try
        {
            for (int i = 0; i < children.Count; i++) children[i].BroadcastMessage(message, argument);
        }
        finally
        {
            ListSnapshot<SceneObject>.Return(children);
        }
    }

    internal void RemoveComponentDeferred(Component c)
    {
        if (IsTemplate || Engine == null)
        {
            _components.Remove(c);
            c.State = ComponentState.Destroyed;
            return;
        }
        Engine.DestroyQueue.EnqueueComponent(c);
    }

    internal void RemoveComponentNow(Component c)
    {
        if (c.State == ComponentState.Destroyed) return;
        if (_activeInHierarchy) Engine.Runner.ObjectDeactivated(c);
        Engine.Runner.ComponentDestroyed(c);
        _components.Remove(c);
    }

    // ---- Creation and destruction ----

    /// <summary>Copies <paramref name="original"/> (a template or a live object) with its children and component settings.</summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null)
        => Instantiate(original, parent, null, null, worldSpace: false);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, SceneObject? parent = null)
        => Instantiate(original, parent, position, rotation, worldSpace: true);

    private static SceneObject Instantiate(SceneObject original, SceneObject? parent, Vector3? position, Quaternion? rotation, bool worldSpace)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new InvalidOperationException($"Cannot copy '{original.Name}': it was destroyed.");
        Engine engine = Engine.Current;
        SceneObject copy = TemplateCopier.Copy(original);
        copy.Name = original.Name + "(Clone)";
        if (parent != null && parent.IsTemplate)
        {
            parent.AttachChild(copy);
            return copy;
        }
        copy.MakeLive(engine, parent);
        if (worldSpace)
        {
            copy.Transform.Position = position!.Value;
            copy.Transform.Rotation = rotation!.Value;
        }
        engine.Runner.Activate(copy);
        return copy;
    }

    /// <summary>A fresh copy of a template before it joins a scene, for builders that compose templates.</summary>
    internal static SceneObject CopyDetached(SceneObject original) => TemplateCopier.Copy(original);

    private void MakeLive(Engine engine, SceneObject? parent)
    {
        SetLiveRecursive(engine);
        if (parent != null)
        {
            Parent = parent;
            parent.AddChildEntry(this);
            MoveToScene(parent.Scene);
        }
        else
        {
            MoveToScene(engine.Scenes.ActiveScene);
            engine.Scenes.ActiveScene.AddRoot(this);
        }
        Transform.MarkDirtyForce();
    }

    private void SetLiveRecursive(Engine engine)
    {
        IsTemplate = false;
        Engine = engine;
        for (int i = 0; i < ChildList.Count; i++) ChildList[i].SetLiveRecursive(engine);
    }

    /// <summary>Computes the active-in-hierarchy flags of a freshly live subtree without any callbacks.</summary>
    internal void InitActiveFlags(bool parentActive)
    {
        _activeInHierarchy = _activeSelf && parentActive;
        for (int i = 0; i < ChildList.Count; i++) ChildList[i].InitActiveFlags(_activeInHierarchy);
    }

    internal void SetActiveSelfRaw(bool active) => _activeSelf = active;

    /// <summary>Destroys this object and its children at the end of the frame, or after <paramref name="delay"/> game seconds.</summary>
    public void Destroy(float delay = 0f)
    {
        if (IsDestroyed) return;
        if (IsTemplate || Engine == null)
        {
            Parent?.RemoveChildEntry(this);
            IsDestroyed = true;
            return;
        }
        if (delay > 0f)
        {
            Engine.DestroyQueue.EnqueueDelayed(this, Engine.Time.TimeAsDouble + delay);
            return;
        }
        MarkDestroying();
        Engine.DestroyQueue.Enqueue(this);
    }

    public static void Destroy(SceneObject? obj, float delay = 0f) => obj?.Destroy(delay);

    internal void MarkDestroying()
    {
        IsDestroying = true;
        for (int i = 0; i < ChildList.Count; i++) ChildList[i].MarkDestroying();
    }

    /// <summary>Runs the destruction now: disable callbacks, destroy callbacks, then removal from the scene.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        IsDestroying = true;
        if (_activeInHierarchy) RefreshActive(false);
        DestroyComponentsRecursive();
        if (Parent != null) Parent.RemoveChildEntry(this);
        else Scene?.RootList.Remove(this);
        Parent = null;
        MarkDestroyedRecursive();
    }

    private void DestroyComponentsRecursive()
    {
        for (int i = 0; i < _components.Count; i++) Engine.Runner.ComponentDestroyed(_components[i]);
        for (int i = 0; i < ChildList.Count; i++) ChildList[i].DestroyComponentsRecursive();
    }

    private void MarkDestroyedRecursive()
    {
        IsDestroyed = true;
        Engine.Routines.StopAllOf(this);
        for (int i = 0; i < ChildList.Count; i++) ChildList[i].MarkDestroyedRecursive();
    }

    public override string ToString() => Name;
}
