using System.Globalization;
using System.Text;

namespace MoodMeter.Tools.GirlRig;

/// <summary>
/// Writes a rig as scene-file lines and puts them into a scene file between its two marker lines
/// (a file that shows her twice has a pair for each).
/// Her layers, back to front, take one sorting order each from the rig's first: back hair, body, the
/// garments (shoes, trousers, dress, top, bag), face, eye lenses, front hair. Every layer is drawn on
/// the same frame, so the lenses sit at (±0.42, 1.30) on it.
/// </summary>
public static class RigWriter
{
    public const string Begin = "# the girl: written by tools/GirlRig from its table; change the table, not these lines";
    public const string End = "# end of the girl";
    public const double EyeX = 0.42, EyeY = 1.30;

    public static IReadOnlyList<string> Lines(Rig rig)
    {
        var lines = new List<string>
        {
            $"- name: {rig.Root}",
            $"  position: {Vector(rig.Position)}",
        };
        if (rig.Scale != 1) lines.Add($"  scale: {Vector([rig.Scale, rig.Scale])}");
        lines.Add("  children:");
        var order = rig.Order;
        void Layer(string name, string? sprite, bool hidden = false, string? more = null)
        {
            var renderer = new StringBuilder("SpriteRenderer: { ");
            if (sprite is not null) renderer.Append($"sprite: {sprite}, ");
            renderer.Append($"sortingOrder: {order}");
            if (hidden) renderer.Append(", color: \"#FFFFFF00\"");
            renderer.Append(" }");
            lines.Add($"    - name: {name}");
            lines.Add($"      components: [ {{ {renderer} }}{(more is null ? "" : $", {{ {more} }}")} ]");
        }
        Layer("backhair", "Girl/hair_back");
        order++;
        Layer("body", rig.Body);
        order++;
        if (rig.Wardrobe != Wardrobe.None)
        {
            var first = rig.Wardrobe == Wardrobe.FirstPictures;
            Layer("shoe", null);
            order++;
            Layer("pant", first ? "5 Dressup/On Screen Items/Pants/Pant1" : null, hidden: true);
            order++;
            Layer("dress", first ? "5 Dressup/On Screen Items/Dresses/Dress1" : null, hidden: true);
            order++;
            Layer("top", first ? "5 Dressup/On Screen Items/Tops/Top1" : null, hidden: true);
            order++;
            Layer("bag", null, hidden: true);
            order++;
        }
        Layer("expression", rig.Face, more: rig.FaceAnimator ? "Animator: { controller: expression, Enabled: false }" : null);
        order++;
        var eyeOrder = order;
        if (rig.Eyes == Eyes.Still)
            foreach (var (name, x) in new[] { ("eyeL", -EyeX), ("eyeR", EyeX) })
            {
                lines.Add($"    - name: {name}");
                lines.Add($"      position: {Vector([x, EyeY])}");
                lines.Add($"      components: [ {{ SpriteRenderer: {{ sprite: Girl/eye_lens, sortingOrder: {eyeOrder} }} }} ]");
            }
        order++;
        Layer("hair", "Girl/hair_front");
        if (rig.Eyes == Eyes.Follow)
            foreach (var (name, x) in new[] { ("eyeL", -EyeX), ("eyeR", EyeX) })
            {
                lines.Add($"- name: {name}");
                lines.Add($"  position: {Vector([rig.Position[0] + x * rig.Scale, rig.Position[1] + EyeY * rig.Scale, rig.Position[2]])}");
                if (rig.Scale != 1) lines.Add($"  scale: {Vector([rig.Scale, rig.Scale])}");
                lines.Add("  components:");
                lines.Add($"    - SpriteRenderer: {{ sprite: Girl/eye_lens, sortingOrder: {eyeOrder} }}");
                lines.Add("    - Eye");
            }
        return lines;
    }

    /// <summary>
    /// The scene file's text with the lines between its markers written anew, at the first marker's
    /// indentation; the text unchanged when it already holds them. A file without both markers is refused.
    /// </summary>
    public static string Fill(string text, Rig rig)
    {
        var newline = text.Contains("\r\n", StringComparison.Ordinal) ? "\r\n" : "\n";
        var lines = text.Split(newline).ToList();
        // A file may show her twice: each rig fills the pair of markers that already holds its root, else the first.
        var begins = Enumerable.Range(0, lines.Count).Where(i => lines[i].Trim() == Begin).ToList();
        var own = begins.Where(i => i + 1 < lines.Count && lines[i + 1].Trim() == $"- name: {rig.Root}").ToList();
        var begin = own.Count > 0 ? own[0] : begins.Count > 0 ? begins[0] : -1;
        var end = begin < 0 ? -1 : lines.FindIndex(begin + 1, l => l.Trim() == End);
        if (begin < 0 || end < 0)
            throw new InvalidDataException($"{rig.File} has no lines \"{Begin}\" and \"{End}\" to write the girl between");
        var indent = lines[begin][..(lines[begin].Length - lines[begin].TrimStart().Length)];
        lines.RemoveRange(begin + 1, end - begin - 1);
        lines.InsertRange(begin + 1, Lines(rig).Select(l => indent + l));
        return string.Join(newline, lines);
    }

    static string Vector(IEnumerable<double> values) => "[" + string.Join(", ", values.Select(Number)) + "]";

    static string Number(double v) => Math.Round(v, 4).ToString("0.0###", CultureInfo.InvariantCulture) is var s && s.EndsWith(".0", StringComparison.Ordinal)
        ? s[..^2] : s;
}
