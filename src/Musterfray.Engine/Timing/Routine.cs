using System.Collections;
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Timing;

/// <summary>A running waiting routine; owned by the behaviour that started it.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Behaviour Owner { get; }
    internal IEnumerator Body { get; }
    internal Wait? Waiting;
    internal long ResumeFrame;

    public bool IsDone { get; internal set; }

    public void Stop() => IsDone = true;
}
