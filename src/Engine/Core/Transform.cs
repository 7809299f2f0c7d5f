/*
 * Keeps the local pose as the stored truth and derives the world matrix and rotation from it on
 * demand. Setters write a local value and call MarkDirty, which flags the subtree; the next world
 * read goes through UpdateWorld, which brings the parents up to date first. World setters convert
 * their value into the parent's space and end in the local setters. SetParent and SiblingIndex
 * keep the tree, and for objects without a parent they work on the root list of the object's scene
 * instead.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the parent-child tree.
/// World values are derived from the chain of parents and cached until something above changes.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// While this is set, it is set on every descendant too: a child can only become clean by
    /// cleaning its parents first, and AddChild flags what it attaches. MarkDirty relies on this to
    /// stop early.
    /// </summary>
    private bool _worldDirty = true;

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    /// <summary>Bumped whenever this transform's world pose may have changed; lets caches skip work.</summary>
    public int Version { get; private set; }

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalised so that rounding from repeated multiplication does not build up and creep
            // into the matrix as scale.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>
    /// The Engine prefix is needed because the EulerAngles property of this class hides the type of
    /// the same name.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => Engine.EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = Engine.EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // Goes through the parent's inverse matrix, so the parent's scale counts: under an
        // unrotated parent at x = 10 with scale 2, world x = 14 is stored as local x = 2.
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return _worldRotation;
        }
        // Solves world = parent * local for local, the inverse of the product in UpdateWorld.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Engine.EulerAngles.FromQuaternion(Rotation);
        set => Rotation = Engine.EulerAngles.ToQuaternion(value);
    }

    /// <summary>The product of the scales of this transform and its parents, per axis.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Maps local points to world points (row vectors: world = local * matrix).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return _localToWorld;
        }
    }

    /// <summary>
    /// Inverted anew on each read, not cached. A matrix with no inverse, such as one with a zero
    /// scale on an axis, yields identity, so InverseTransformPoint then returns the world point
    /// unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>Rotates a direction from local to world space; scale is ignored.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// The order of the two does not matter, as neither setter reads the value the other one
    /// stores.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the forward axis (+Z) towards a world point, keeping the world's up as close as it can.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var forward = worldPoint - Position;
        // Within a millionth of a unit there is no usable direction, and normalising a zero vector
        // would give NaN, so the rotation stays as it is.
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = LookRotation(forward, up);
    }

    /// <summary>The rotation that turns +Z to <paramref name="forward"/> and +Y as near to <paramref name="up"/> as it can.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        // Needs a forward that is not zero; LookAt checks this before calling.
        forward = Vector3.Normalize(forward);
        // With forward +Z and up +Y this gives right +X, and the result is the identity. The cross
        // product shrinks to nothing as up and forward line up, which the check below catches. For
        // forward +Y and up +Y the fallback crosses +X with +Y, giving right +Z.
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-10f)
        {
            // Looking straight along up: any right will do, pick one that is stable.
            right = Vector3.Cross(MathF.Abs(forward.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, forward);
        }

        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(forward, right);
        // The axes are rows because points are row vectors here: +X times this matrix gives right.
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (or to the scene root when null).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // Starts at the new parent itself, so parenting to oneself is refused too. It runs before
        // anything is changed, so a refusal leaves the tree intact; a loop would make UpdateWorld
        // recurse without end.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent {Name} under its own child {parent!.Name}.");
            }
        }

        // Read while the old parent is still attached, since detaching changes what these return.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        if (Parent is not null)
        {
            Parent.RemoveChild(this);
        }
        else
        {
            // Must come before the scene changes below, because GameObject.Scene still has to name
            // the scene whose root list holds this object.
            GameObject.Scene.RemoveRoot(GameObject);
        }

        if (parent is null)
        {
            // An object that leaves its parent becomes a root of the scene it is already in.
            GameObject.Scene.AddRoot(GameObject);
        }
        else
        {
            parent.AddChild(this, -1);
            if (parent.GameObject.Scene != GameObject.Scene)
            {
                GameObject.SetSceneRecursive(parent.GameObject.Scene);
            }
        }

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Undoes the new parent's scale per axis: a world scale of 2 under a parent scale of 4
            // becomes a local scale of 0.5. When worldPositionStays is false, the local values are
            // kept and the world pose moves with the new parent.
            LocalScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }

        MarkDirty();
        GameObject.RefreshActivation();
    }

    /// <summary>Position among the siblings; the last sibling is drawn on top in the UI.</summary>
    public int SiblingIndex
    {
        get => Parent is null ? IndexOfRoot() : Parent._children.IndexOf(this);
        // Removing first means the index counts the siblings without this one: in A, B, C, setting
        // A to 1 gives B, A, C. Values out of range are clamped, which is how SetAsLastSibling can
        // pass int.MaxValue. Order does not affect the pose, so nothing is marked dirty.
        set
        {
            if (Parent is null)
            {
                GameObject.Scene.MoveRoot(GameObject, value);
                return;
            }

            Parent._children.Remove(this);
            Parent._children.Insert(Math.Clamp(value, 0, Parent._children.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>The direct child with this name, or null.</summary>
    public Transform? Find(string childName)
    {
        foreach (var child in _children)
        {
            if (child.Name == childName)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>The first object with this name at any depth below, or null.</summary>
    public Transform? FindDeep(string name)
    {
        // Searches depth first: a match deep under the first child wins over a later direct child.
        // This transform's own name is not tested.
        foreach (var child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }

            if (child.FindDeep(name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Only links the child; the caller has already taken it out of its old parent or root list. A
    /// negative index, or one past the end, appends.
    /// </summary>
    internal void AddChild(Transform child, int index)
    {
        child.Parent = this;
        if (index < 0 || index >= _children.Count)
        {
            _children.Add(child);
        }
        else
        {
            _children.Insert(index, child);
        }

        child.MarkDirty();
    }

    internal void RemoveChild(Transform child)
    {
        _children.Remove(child);
        child.Parent = null;
        child.MarkDirty();
    }

    internal void CopyLocalPose(Transform source)
    {
        // Writes the fields directly, so the three values cost one MarkDirty; the source's
        // rotation was normalised when it was set.
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    private int IndexOfRoot()
    {
        var roots = GameObject.Scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i] == GameObject)
            {
                return i;
            }
        }

        // The object is not listed among its scene's roots.
        return -1;
    }

    private void MarkDirty()
    {
        // Rises on each change here, but a descendant that is already dirty is not reached, so its
        // Version rises once and then waits until its world pose has been read. A cache that
        // compares versions therefore depends on having read the pose when it noted the number.
        Version++;
        if (_worldDirty)
        {
            return;
        }

        _worldDirty = true;
        foreach (var child in _children)
        {
            child.MarkDirty();
        }
    }

    private void UpdateWorld()
    {
        if (!_worldDirty)
        {
            return;
        }

        // Row vectors apply the left factor first: scale, then rotation, then translation. With
        // scale 2 and position x = 5, local x = 1 lands on 7; under a plain parent at x = 10 it
        // lands on 17.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorldMatrix;
            // Quaternion products run the other way round from the matrices: the right factor, the
            // local rotation, is applied first.
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }

        _worldDirty = false;
    }

    /// <summary>
    /// A parent scale of practically zero cannot be undone, so the wanted scale is kept as it is: 2
    /// over 0 gives 2, not infinity.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;
}
