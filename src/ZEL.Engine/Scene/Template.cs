namespace ZEL.Engine;

/// <summary>
/// A named builder of a fresh object tree (a ship, a raft, a soldier, an effect). The tree is built
/// detached, with its components added but not yet called; copying it into a scene starts them.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public SceneObject Build()
    {
        SceneObject root = _build();
        if (root.Scene != null)
            throw new InvalidOperationException($"The template '{Name}' must build a detached tree, not an object of a scene.");
        return root;
    }

    public override string ToString() => Name;
}
