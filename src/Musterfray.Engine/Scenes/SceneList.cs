namespace Musterfray.Engine.Scenes;

/// <summary>The build list: scenes by index and name, each with the code that fills it.</summary>
public sealed class SceneList
{
    private readonly List<(string Name, Action<World> Build)> scenes = new();

    public int Count => scenes.Count;

    public int Add(string name, Action<World> build)
    {
        scenes.Add((name, build));
        return scenes.Count - 1;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < scenes.Count; i++) if (scenes[i].Name == name) return i;
        return -1;
    }

    public string NameOf(int index) => scenes[index].Name;
    internal Action<World> BuilderOf(int index) => scenes[index].Build;
}
