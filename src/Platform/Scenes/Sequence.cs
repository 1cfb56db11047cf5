using System.Collections;
using MoodMeter.Platform.Time;

namespace MoodMeter.Platform.Scenes;

/// <summary>A running timed sequence: a C# iterator the host resumes between frames.</summary>
public sealed class Sequence
{
    // The routine being resumed, and the routines that yielded it (made only when one nests another:
    // most never do, and a self-repeating sequence starts a new run every few seconds).
    internal IEnumerator? Top;
    Stack<IEnumerator>? callers;

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Top = routine;
    }

    /// <summary>Runs <paramref name="nested"/> until it ends, then goes on with the routine that yielded it.</summary>
    internal void Enter(IEnumerator nested)
    {
        (callers ??= new Stack<IEnumerator>()).Push(Top!);
        Top = nested;
    }

    /// <summary>The current routine ended: back to its caller; false when it was the outermost.</summary>
    internal bool Leave()
    {
        Top = callers is { Count: > 0 } ? callers.Pop() : null;
        return Top is not null;
    }

    public Component Owner { get; }
    public bool IsDone { get; internal set; }

    internal Wait? Waiting;
    internal double ResumeAt;
    internal long StartedFrame;
}
