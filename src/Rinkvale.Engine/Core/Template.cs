namespace Rinkvale.Engine;

/// <summary>
/// A factory of object trees. Building one produces a detached tree on which no lifecycle call has run yet, so the
/// factory can wire fields freely; <see cref="Scene.Instantiate(Template, Transform?)"/> then brings it to life.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _build;

    public Template(string name, Func<GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    public string name { get; }

    internal GameObject Build()
    {
        var root = _build();
        if (root.scene != null)
            throw new InvalidOperationException($"Template '{name}' returned an object that is already in a scene.");
        return root;
    }

    public override string ToString() => $"Template({name})";
}
