/*
 * Holds a line's points, widths and tint and hands them to the frame's draw list. AddDrawItems
 * passes the line to DrawList.AddLine, where LineGeometry reads the points back through WorldPoint
 * to lay out the strip. The bounds use WorldPoint too, so both follow useWorldSpace alike.
 */
using System.Numerics;

namespace MoodMeter.Platform.Rendering;

/// <summary>
/// A strip through <see cref="positions"/>, its width going from <see cref="startWidth"/> to
/// <see cref="endWidth"/> along its length. Points are world units, or local to the object
/// when <see cref="useWorldSpace"/> is off.
/// </summary>
public class LineRenderer : Renderer, ITinted
{
    Vector3[] points = [];

    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public Color color = Color.White;
    Color ITinted.Tint { get => color; set => color = value; }
    public bool useWorldSpace = true;

    public Vector3[] positions
    {
        get => points;
        // Keeps the caller's array itself, so later edits to it move the line; SetPositions stores
        // a clone instead.
        set => points = value ?? [];
    }

    public int positionCount
    {
        get => points.Length;
        set
        {
            // A negative count becomes 0; growing keeps the old points and adds zero points at the
            // end.
            value = Math.Max(0, value);
            if (value != points.Length) Array.Resize(ref points, value);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The cast turns a negative index into a huge one, so one comparison rejects both ends.
        if ((uint)index < (uint)points.Length) points[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)points.Length ? points[index] : Vector3.Zero;

    public void SetPositions(Vector3[] values) => positions = (Vector3[])values.Clone();

    /// <summary>The point in world units.</summary>
    public Vector2 WorldPoint(int index)
    {
        var p = points[index];
        if (useWorldSpace) return new Vector2(p.X, p.Y);
        return Vector2.Transform(new Vector2(p.X, p.Y), WorldMatrix2D());
    }

    public override Bounds bounds
    {
        get
        {
            Span<Vector2> world = points.Length <= 256 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
            for (var i = 0; i < points.Length; i++) world[i] = WorldPoint(i);
            var b = Bounds.Around(world, Transform.Position.Z);
            var w = (float)Math.Max(startWidth, endWidth);
            // Half the larger width goes on each side: widths 0.1 and 0.3 add 0.3 in all, 0.15 per
            // side.
            return b with { size = b.size + new Vector3(w, w, 0) };
        }
    }

    internal override void AddDrawItems(DrawList list, in DrawSortKey key, in Matrix3x2 world)
    {
        // A strip needs two points; world goes unused because WorldPoint has already applied the
        // transform.
        if (points.Length < 2 || color.a <= 0) return;
        list.AddLine(key, this);
    }
}
