using System.Numerics;

namespace Musterfray.Engine.Scenes;

/// <summary>
/// A stored object blueprint under a resource path. Copying it builds a fresh object tree;
/// creation steps of the copy run once the whole tree is built.
/// </summary>
public sealed class Template(string path, Func<World, SceneObject> build)
{
    public string Path { get; } = path;
    internal Func<World, SceneObject> Build { get; } = build;

    public override string ToString() => Path;
}

/// <summary>The templates of a world, by resource path ("UI/Canvas", "Battle/Bullet").</summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    public Template Register(string path, Func<World, SceneObject> build)
    {
        var t = new Template(path, build);
        templates[path] = t;
        return t;
    }

    public Template? Get(string path) => templates.TryGetValue(path, out var t) ? t : null;
    public bool Contains(string path) => templates.ContainsKey(path);
    public IEnumerable<string> Paths => templates.Keys;
}
