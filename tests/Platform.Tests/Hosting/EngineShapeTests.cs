/*
 * Uses reflection to keep the dependency on GameHost narrow. It collects each field, property,
 * method and constructor outside the hosting namespace that has GameHost as its type, parameter or
 * return type, and fails if one is not listed in Doors.
 */
using System.Reflection;
using MoodMeter.Platform.Hosting;

namespace MoodMeter.Tests.Hosting;

public class EngineShapeTests
{
    // The doors: how game code and the content loader reach the running host.
    static readonly string[] Doors =
    [
        "Component.Host", "Component.get_Host", "Scene.Host", "Scene.get_Host", "Scene..ctor",
        "SceneLibrary.Build", "InputScriptPlayer.Feed", "InputScriptPlayer.StepDrag", "InputScriptPlayer.Screen",
        "InputScriptPlayer.ObjectCentre",
    ];

    [Fact]
    public void Outside_hosting_the_engine_takes_what_it_uses_and_names_the_host_only_at_its_doors()
    {
        // DeclaredOnly reports a member on its declaring type alone; otherwise Component.Host
        // would turn up again under every subclass.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var host = typeof(GameHost);
        var found = new List<string>();
        foreach (var type in host.Assembly.GetTypes())
        {
            if (type.Namespace == host.Namespace || type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
            var name = type.Name;
            // Names starting with '<' are backing fields of auto-properties, which the property
            // loop reports already.
            foreach (var f in type.GetFields(all))
                if (f.FieldType == host && !f.Name.StartsWith('<')) found.Add($"{name}.{f.Name}");
            foreach (var p in type.GetProperties(all))
                if (p.PropertyType == host) found.Add($"{name}.{p.Name}");
            // Getters count as methods, and constructors are named ".ctor", hence entries such as
            // "Component.get_Host" and "Scene..ctor". Overloads share one entry.
            foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                if (m.GetParameters().Any(p => p.ParameterType == host) || m is MethodInfo { ReturnType: var r } && r == host)
                    found.Add($"{name}.{m.Name}");
        }
        var undeclared = found.Distinct().Except(Doors).ToList();
        Assert.True(undeclared.Count == 0, "these take the whole host: " + string.Join(", ", undeclared));
    }
}
