using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Input;

namespace MoodMeter;

/// <summary>The --input script: read and checked once, then played into the host before each frame.</summary>
static class ScriptedInput
{
    /// <summary>Null when no file was given; a file that cannot be read or has bad lines sets <paramref name="error"/>.</summary>
    public static InputScriptPlayer? Load(string? file, out string? error)
    {
        error = null;
        if (file is null) return null;
        if (!File.Exists(file))
        {
            error = $"--input: the file \"{file}\" does not exist";
            return null;
        }
        InputScript script;
        try { script = InputScript.Load(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"--input: cannot read \"{file}\": {e.Message}";
            return null;
        }
        if (script.Errors.Count > 0)
        {
            error = "--input: " + string.Join(Environment.NewLine, script.Errors);
            return null;
        }
        return new InputScriptPlayer(script);
    }
}
