/*
 * Plain flood fills and lock areas over raw RGBA bytes, meant to give results that another
 * implementation can be compared with. Fill and Lock choose the picture to read (the pixels or the
 * mask), decide whether the seed may start at all, and pass Walk a test and an action. Walk holds
 * the queues and knows nothing of colours; the action must change something the test looks at,
 * either the pixel or its Marker byte, or the walk would not end. Both methods write to the State
 * they are given.
 */
using MoodMeter.creative.Painting;

namespace MoodMeter.Tests.Creative.Painting;

/// <summary>
/// The fills and lock areas written the plain way: two FIFO queues from the seed, neighbours below,
/// right, left, above, each tested as it is reached. Slow and obvious, for comparing against.
/// </summary>
static class ReferenceRegions
{
    /// <summary>
    /// Pixel i takes bytes i*4 to i*4+3, and i counts pixels as x + W*y. The pixel array is held,
    /// not copied, so Paint changes the caller's array; a null mask becomes one that is see-through
    /// everywhere.
    /// </summary>
    public sealed class State(int width, int height, byte[] pixels, byte[]? mask)
    {
        public int W = width, H = height;
        public byte[] Pixels = pixels, Mask = mask ?? new byte[pixels.Length];
        public byte[] Marker = new byte[width * height];
        public Color32 At(byte[] pic, int i) => new(pic[i * 4], pic[i * 4 + 1], pic[i * 4 + 2], pic[i * 4 + 3]);
        public void Paint(int i, Color32 c) { Pixels[i * 4] = c.r; Pixels[i * 4 + 1] = c.g; Pixels[i * 4 + 2] = c.b; Pixels[i * 4 + 3] = c.a; }
    }

    /// <summary>
    /// The seed is queued without being tested or taken. It is taken only when the walk steps back
    /// onto it from a neighbour, so a seed with no passing neighbour is left untouched and a region
    /// of two pixels takes both.
    /// </summary>
    static void Walk(State s, int x, int y, Func<int, bool> passes, Action<int> take)
    {
        var qx = new Queue<int>(); var qy = new Queue<int>();
        qx.Enqueue(x); qy.Enqueue(y);
        while (qx.Count > 0)
        {
            int px = qx.Dequeue(), py = qy.Dequeue();
            foreach (var (nx, ny) in new[] { (px, py - 1), (px + 1, py), (px - 1, py), (px, py + 1) })
            {
                if (nx < 0 || ny < 0 || nx >= s.W || ny >= s.H) continue;
                var n = nx + s.W * ny;
                // The test runs before take, so a pixel taken once must fail from then on;
                // otherwise it would be queued again by each neighbour.
                if (!passes(n)) continue;
                qx.Enqueue(nx); qy.Enqueue(ny);
                take(n);
            }
        }
    }

    static bool Same(Color32 a, Color32 b) => a == b;
    static bool Near(Color32 a, Color32 b, int t) =>
        Math.Abs(a.r - b.r) <= t && Math.Abs(a.g - b.g) <= t && Math.Abs(a.b - b.b) <= t && Math.Abs(a.a - b.a) <= t;
    /// <summary>
    /// Each channel may match either the seed or the paint by itself. With a white seed, red paint
    /// and t = 0, (255, 0, 255) passes though it is neither colour.
    /// </summary>
    static bool ChannelOk(int c, int s, int p, int t) => Math.Abs(c - s) <= t || Math.Abs(c - p) <= t;
    static bool EitherNear(Color32 c, Color32 s, Color32 p, int t) =>
        ChannelOk(c.r, s.r, p.r, t) && ChannelOk(c.g, s.g, p.g, t) && ChannelOk(c.b, s.b, p.b, t) && ChannelOk(c.a, s.a, p.a, t);
    static bool OpaqueBlack(Color32 c) => c.a != 0 && c.r == 0 && c.g == 0 && c.b == 0;

    public static void Fill(State s, int x, int y, RegionOptions o, bool useThreshold, bool useMaskLayerOnly)
    {
        var i0 = x + s.W * y;
        var paint = o.paintColor;
        int t = o.paintThreshold;
        if (!useThreshold && !useMaskLayerOnly)
        {
            var seed = s.At(s.Pixels, i0);
            // Painting is what makes a pixel fail the test here, as no marker is used. With seed
            // and paint equal, painted pixels would still pass and the queue would never empty.
            if (seed == paint) return;
            Walk(s, x, y, n => Same(s.At(s.Pixels, n), seed), n => s.Paint(n, paint));
            return;
        }
        var pic = useMaskLayerOnly ? s.Mask : s.Pixels;
        var sd = s.At(pic, i0);
        // Both flags off has returned already, so the last arm is the case with both on. There sd
        // comes from the mask, and a see-through mask pixel may start without canDrawOnBlack.
        bool starts = (useThreshold, useMaskLayerOnly) switch
        {
            (true, false) => (!OpaqueBlack(sd) || o.canDrawOnBlack) && sd != paint,
            (false, true) => sd.a != 0 || o.canDrawOnBlack,
            _ => (sd.a == 0 || o.canDrawOnBlack) && sd != paint,
        };
        if (!starts) return;
        s.Marker = new byte[s.W * s.H];
        // The marker is needed because a painted pixel can still lie within t of the seed, and in
        // mask mode the paint goes to Pixels while the test reads the mask.
        Walk(s, x, y,
            n => s.Marker[n] == 0 && (useThreshold ? Near(s.At(pic, n), sd, t) : Same(s.At(pic, n), sd)),
            n => { s.Marker[n] = 1; s.Paint(n, paint); });
    }

    /// <summary>The lock area; returns (full, filled) as the counting variant would.</summary>
    public static (int full, int filled)? Lock(State s, int x, int y, RegionOptions o, bool useThreshold, bool useMaskLayerOnly)
    {
        var pic = useMaskLayerOnly ? s.Mask : s.Pixels;
        var sd = s.At(pic, x + s.W * y);
        if (OpaqueBlack(sd) && !o.canDrawOnBlack) return null;
        s.Marker = new byte[s.W * s.H];
        var paint = o.paintColor;
        // Without the threshold t is 0, so the near tests become exact ones.
        int t = useThreshold ? o.paintThreshold : 0;
        Func<Color32, bool> test = (useThreshold, useMaskLayerOnly) switch
        {
            (true, true) => c => Near(c, sd, t),
            _ => c => EitherNear(c, sd, paint, t),
        };
        int full = 0, filled = 0;
        Walk(s, x, y, n => s.Marker[n] == 0 && test(s.At(pic, n)), n =>
        {
            s.Marker[n] = 1;
            full++;
            var p = s.At(s.Pixels, n);
            // Counted from Pixels even when the mask steers the walk, and alpha is ignored.
            if (p.r == paint.r && p.g == paint.g && p.b == paint.b) filled++;
        });
        return (full, filled);
    }
}
