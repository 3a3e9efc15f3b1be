namespace Musterfray.Game.Content.Shop;

/// <summary>The shop's data file does not read: which file, which line, and what is wrong there.</summary>
public sealed class ShopDataException(string file, int line, string problem)
    : Exception($"{file} line {line}: {problem}")
{
    public string File { get; } = file;
    public int Line { get; } = line;
    public string Problem { get; } = problem;
}
