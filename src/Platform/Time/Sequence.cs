using System.Collections;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Time;

/// <summary>A running timed sequence: a C# iterator the host resumes between frames.</summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsDone { get; internal set; }

    internal Wait? Waiting;
    internal double ResumeAt;
    internal long StartedFrame;
}
