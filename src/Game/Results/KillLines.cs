using System.Collections;

namespace Game.Results;

/// <summary>
/// The kill lines of a level ("killer > killed"), newest last. The names are kept as they come and
/// the line is put together only when read, so a kill in the middle of a fight makes no text.
/// </summary>
public sealed class KillLines : IReadOnlyList<string>
{
    readonly List<(string Killer, string Killed)> lines = new(128);

    public int Count => lines.Count;

    public string this[int index] => lines[index].Killer + " > " + lines[index].Killed;

    public void Add(string killer, string killed) => lines.Add((killer, killed));

    public IEnumerator<string> GetEnumerator()
    {
        for (int i = 0; i < lines.Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
