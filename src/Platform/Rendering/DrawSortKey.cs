namespace MoodMeter.Platform.Rendering;

/// <summary>
/// Where an item goes in the frame: world before UI, then sorting layer, order, depth (farther
/// first, so nearer is drawn later), creation order and the item's place within its source.
/// Every item's key is distinct, so the sort gives the same picture every frame.
/// </summary>
public readonly record struct DrawSortKey(byte Pass, int Layer, int Order, float Depth, long Creation, int Sub) : IComparable<DrawSortKey>
{
    public const byte WorldPass = 0;
    public const byte UiPass = 1;

    public int CompareTo(DrawSortKey other)
    {
        if (Pass != other.Pass) return Pass < other.Pass ? -1 : 1;
        if (Layer != other.Layer) return Layer < other.Layer ? -1 : 1;
        if (Order != other.Order) return Order < other.Order ? -1 : 1;
        // Larger z is farther from the camera (it looks along +z), so it is drawn first.
        if (Depth != other.Depth) return Depth > other.Depth ? -1 : 1;
        if (Creation != other.Creation) return Creation < other.Creation ? -1 : 1;
        return Sub.CompareTo(other.Sub);
    }

    public DrawSortKey WithSub(int sub) => this with { Sub = sub };
}
