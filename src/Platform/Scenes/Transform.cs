using System.Numerics;

namespace MoodMeter.Platform.Scenes;

/// <summary>
/// Position, rotation (Euler degrees, applied Z then X then Y) and scale of a scene object,
/// relative to its parent. World values are derived and cached until something above changes.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Vector3 localEulerAngles;
    Vector3 localScale = Vector3.One;
    Matrix4x4 worldMatrix = Matrix4x4.Identity;
    bool worldDirty = true;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];


    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    public Vector3 LocalEulerAngles { get => localEulerAngles; set { localEulerAngles = value; MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }

    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (localEulerAngles.X != 0 || localEulerAngles.Y != 0)
                return Matrix4x4.CreateScale(localScale) * RotationMatrix(localEulerAngles) * Matrix4x4.CreateTranslation(localPosition);
            // Nearly everything in the game turns only about z: build that matrix directly.
            var radians = localEulerAngles.Z * (Math.PI / 180);
            var (sinD, cosD) = Math.SinCos(radians);
            float sin = (float)sinD, cos = (float)cosD;
            var s = localScale;
            // Field by field: the sixteen-number constructor is too big to be inlined here.
            return new Matrix4x4
            {
                M11 = cos * s.X, M12 = sin * s.X,
                M21 = -sin * s.Y, M22 = cos * s.Y,
                M33 = s.Z,
                M41 = localPosition.X, M42 = localPosition.Y, M43 = localPosition.Z, M44 = 1,
            };
        }
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                worldMatrix = Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Vector3 Position
    {
        get { var m = WorldMatrix; return new Vector3(m.M41, m.M42, m.M43); }
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World Euler angles: the sum of the angles up the chain (exact for the game's z-only turns).</summary>
    public Vector3 EulerAngles
    {
        get => Parent is null ? localEulerAngles : Parent.EulerAngles + localEulerAngles;
        set => LocalEulerAngles = Parent is null ? value : value - Parent.EulerAngles;
    }

    /// <summary>Scale of the whole chain, per axis (ignores rotation shear, as the game never needs it).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public static Matrix4x4 RotationMatrix(Vector3 euler)
    {
        const float rad = (float)Math.PI / 180f;
        return Matrix4x4.CreateRotationZ(euler.Z * rad)
             * Matrix4x4.CreateRotationX(euler.X * rad)
             * Matrix4x4.CreateRotationY(euler.Y * rad);
    }

    /// <summary>Moves this transform under a new parent (or to the top level), keeping its local values.</summary>
    public void SetParent(Transform? parent, int index = -1)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Object.Name}' cannot become a child of its own descendant");
        Parent?.children.Remove(this);
        Parent = parent;
        if (parent is not null)
        {
            if (index < 0 || index > parent.children.Count) parent.children.Add(this);
            else parent.children.Insert(index, this);
        }
        MarkDirty();
        Object.ParentChanged();
    }

    public Transform? Find(string childName)
    {
        foreach (var c in children) if (c.Object.Name == childName) return c;
        return null;
    }

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? Object.Scene?.RootIndexOf(Object) ?? 0;

    public string Path => Parent is null ? Object.Name : Parent.Path + "/" + Object.Name;

    void MarkDirty()
    {
        // A clean transform always has clean ancestors, so a dirty one has only dirty descendants.
        if (worldDirty) return;
        worldDirty = true;
        foreach (var c in children) c.MarkDirty();
    }
}
