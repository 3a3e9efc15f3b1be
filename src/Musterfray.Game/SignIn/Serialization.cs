namespace Musterfray.Game.SignIn;

/// <summary>Wraps a list so that it is written as one JSON object: {"target": [...]}.</summary>
public sealed class Serialization<T>
{
    public List<T> target;

    public Serialization(List<T> target) => this.target = target;

    public List<T> ToList() => target;
}
