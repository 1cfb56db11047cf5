using System.Numerics;
using System.Reflection;

namespace MoodMeter.Platform.Content;

// A scene file read once and checked: building a scene from it needs no more parsing.

/// <summary>Makes a field's value for one build; references are resolved against that build's objects.</summary>
delegate object? ValueMaker(SceneBuild build);

sealed record ScenePlan(string File, string Name, int BuildIndex, IReadOnlyList<ObjectPlan> Objects);

sealed record ObjectPlan(
    int Line, string Name, string? Tag, bool Active,
    Vector3? Position, Vector3? Rotation, Vector3? Scale,
    IReadOnlyList<ComponentPlan> Components, IReadOnlyList<ObjectPlan> Children);

sealed record ComponentPlan(int Line, Type Type, IReadOnlyList<FieldPlan> Fields);

sealed record FieldPlan(int Line, MemberInfo Member, ValueMaker Value)
{
    public void Assign(object target, object? value)
    {
        if (Member is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)Member).SetValue(target, value);
    }
}
