/*
 * Keeps local position, rotation and scale as the stored truth and derives the world values from
 * them on demand. Setters only mark the transform and its descendants dirty; the next read of a
 * world value calls Refresh, which brings the parents up to date first. World setters convert to
 * local values through the parent. SetParent and DetachForDestroy change the tree itself, with the
 * world keeping the list of objects that have no parent.
 */
using System.Numerics;

namespace Playnook.Engine;

/// <summary>Position, rotation and scale of a scene object relative to its parent; world values are derived and cached.</summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 worldMatrix;
    Quaternion worldRotation;
    Vector3 lossyScale;
    /// <summary>
    /// While this is set, the cached world values are stale, and so are those of every descendant.
    /// A clean transform therefore has only clean ancestors.
    /// </summary>
    bool dirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public int SiblingIndex => Parent?.children.IndexOf(this) ?? SceneObject.World.RootIndexOf(SceneObject);

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }
    public Vector3 LocalEulerAngles { get => EulerAngles.FromQuaternion(localRotation); set => LocalRotation = EulerAngles.ToQuaternion(value); }

    public Matrix4x4 LocalToWorld { get { Refresh(); return worldMatrix; } }

    public Vector3 Position
    {
        get { Refresh(); return worldMatrix.Translation; }
        // Under an unrotated parent at (10, 0, 0) with scale 2, a world position of (14, 0, 0) is
        // stored as local (2, 0, 0).
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        // Undoes the parent's rotation after applying the wanted one, the reverse of how Refresh
        // combines the two.
        set => LocalRotation = Parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAnglesWorld { get => EulerAngles.FromQuaternion(Rotation); set => Rotation = EulerAngles.ToQuaternion(value); }

    /// <summary>World scale as the product of the local scales up the chain (rotation ignored).</summary>
    public Vector3 LossyScale { get { Refresh(); return lossyScale; } }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // A scale of 0 on some axis leaves the matrix without an inverse; the result is then just
        // the offset from this position, with rotation and scale left out.
        return Matrix4x4.Invert(LocalToWorld, out var inverse) ? Vector3.Transform(world, inverse) : world - Position;
    }

    /// <summary>Re-parents; by default the world position, rotation and scale stay as they were.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        // Starts at the new parent itself, so an object cannot become its own parent either. The
        // check runs before anything is changed, so a refused call leaves the tree as it was.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent!.SceneObject.Name}'.");
        // World values have to be read while the old parent is still linked. Without keepWorld the
        // local values stay, and the object moves with its new parent.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;
        if (Parent != null) Parent.children.Remove(this);
        else SceneObject.World.RemoveRoot(SceneObject);
        Parent = parent;
        if (parent != null) parent.children.Add(this);
        else SceneObject.World.AddRoot(SceneObject);
        MarkDirty();
        if (keepWorld)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // A world scale of 6 under a parent scale of 2 becomes a local scale of 3.
            LocalScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }
        // Comes last, so hooks set off by the move see the new parent and the final placement.
        SceneObject.HierarchyActivityChanged(wasActive);
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        // Removed first, so the index counts the remaining siblings: moving A to 1 in A, B, C
        // gives B, A, C. An index past the end puts it last.
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    /// <summary>
    /// Searches direct children only and returns the first with exactly this name.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
            if (child.SceneObject.Name == name) return child;
        return null;
    }

    /// <summary>
    /// A transform counts as a child of itself here.
    /// </summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var p = this; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    internal void DetachForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    /// <summary>
    /// A parent scale of 0 cannot be divided out, so the wanted world scale is kept as the local
    /// one.
    /// </summary>
    static float Divide(float a, float b) => b == 0 ? a : a / b;

    void MarkDirty()
    {
        // Stopping here is sound because the descendants of a dirty transform are already dirty;
        // it also keeps repeated setter calls cheap.
        if (dirty) return;
        dirty = true;
        foreach (var child in children) child.MarkDirty();
    }

    void Refresh()
    {
        if (!dirty) return;
        // Vectors are multiplied from the left, so scale applies first, then rotation, then
        // translation.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent == null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            // Reading LocalToWorld refreshes the parent, which is why the next two lines can use
            // its cached fields directly. They must stay below this one.
            worldMatrix = local * Parent.LocalToWorld;
            worldRotation = Quaternion.Concatenate(localRotation, Parent.worldRotation);
            lossyScale = localScale * Parent.lossyScale;
        }
        dirty = false;
    }
}
