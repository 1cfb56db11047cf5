/*
 * Walks the components a scene build has made and throws a ContentException at the first button
 * binding that could not be called. Run reads each binding from the live component, so the scene's
 * fields have to be assigned before it is called. HasHandler decides whether a method of the right
 * shape exists on the target; only after it says no does Hint search again to explain the failure.
 */
using System.Diagnostics.CodeAnalysis;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Scenes.Internal;

namespace MoodMeter.Platform.Content;

/// <summary>
/// Checks each button's binding in a built scene: some component of the target has a method of
/// that name taking nothing, or one number when the button passes an argument; and a button whose
/// file sets an argument passes it (the number is never dropped unsaid).
/// </summary>
static class BindingCheck
{
    /// <summary>
    /// The parameter type must be one of these exactly: a handler taking a byte or an int? does not
    /// count as taking a number.
    /// </summary>
    static readonly Type[] NumberTypes = [typeof(int), typeof(float), typeof(double), typeof(long)];

    public static void Run(string file, IEnumerable<(Component Component, ComponentPlan Plan)> made)
    {
        foreach (var (component, plan) in made)
        {
            if (component is not IHandlerBinding binding) continue;
            string handler;
            SceneObject target;
            bool withArgument;
            // These getters are the component's own code and may throw; the catch turns that into
            // an error carrying the component's line in the scene file.
            try
            {
                handler = binding.BindingHandler;
                target = binding.BindingTarget ?? component.Object;
                withArgument = binding.BindingHasArgument;
            }
            catch (Exception e)
            {
                throw new ContentException(file, plan.Line, $"{plan.Type.Name} on '{component.Object.Transform.Path}' cannot tell its binding: {e.Message}");
            }
            // Looks at what the file sets, not at the value, so an explicit argument of 0 is
            // refused too. It comes before the empty-handler test below, so a button wired in code
            // is also held to it.
            if (!withArgument && plan.Fields.FirstOrDefault(f => f.Member.Name == ArgumentKey) is { } given)
                throw new ContentException(file, given.Line,
                    $"{plan.Type.Name} on '{component.Object.Transform.Path}' sets {ArgumentKey}: {Value(given, component)} but not hasArgument: true, " +
                    $"so {Shape(handler, false)} would be called without it; add hasArgument: true");
            if (string.IsNullOrEmpty(handler) || HasHandler(target, handler, withArgument)) continue;
            throw new ContentException(file, plan.Line,
                $"{plan.Type.Name} on '{component.Object.Transform.Path}' calls {Shape(handler, withArgument)}, but no component of " +
                $"'{target.Transform.Path}' ({string.Join(", ", target.Components.Select(c => c.GetType().Name))}) has it{Hint(target, handler, withArgument)}");
        }
    }

    /// <summary>The number field of the engine's buttons; a file that sets it wants it passed.</summary>
    const string ArgumentKey = "argument";

    static object? Value(FieldPlan field, Component component) => field.Member switch
    {
        System.Reflection.FieldInfo f => f.GetValue(component),
        System.Reflection.PropertyInfo p => p.GetValue(component),
        _ => null,
    };

    static string Shape(string handler, bool withArgument) => withArgument ? $"{handler}(number)" : $"{handler}()";

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.Reason)]
    static string Hint(SceneObject target, string handler, bool withArgument)
    {
        // The other shape is tried first because the name is then right and only the number is
        // wrong; the close names would just suggest the same name again.
        if (HasHandler(target, handler, !withArgument))
            return withArgument ? $"; {handler}() takes no number, so the button must not pass one" : $"; {handler} takes a number, so the button must pass one";
        // Overloads and methods shared by several components repeat a name, and Find returns at
        // most five, so repeats would crowd out other suggestions.
        var close = CloseNames.Find(handler, target.Components.SelectMany(c => c.GetType().GetMethods()).Select(m => m.Name).Distinct());
        return close.Count > 0 ? $"; did you mean {string.Join(", ", close)}?" : "";
    }

    /// <summary>
    /// One match on any component is enough, and each overload is tried. With Pick(int) alone, a
    /// button passing a number is accepted and one passing none is not.
    /// </summary>
    static bool HasHandler(SceneObject target, string handler, bool withArgument)
    {
        foreach (var c in target.Components)
            foreach (var m in MethodCache.Find(c.GetType(), handler))
            {
                var ps = m.GetParameters();
                if (withArgument ? ps.Length == 1 && NumberTypes.Contains(ps[0].ParameterType) : ps.Length == 0) return true;
            }
        return false;
    }
}
