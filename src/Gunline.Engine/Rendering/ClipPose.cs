using System.Runtime.CompilerServices;
using Gunline.Engine.UI;

namespace Gunline.Engine.Rendering;

/// <summary>
/// The offsets clips put on transforms and colours. Clips add to whatever the game set (an enemy walking,
/// a gun aiming) instead of overwriting it: each frame a clip's previous offset is taken off and the new one
/// put on. On a UI element a position offset nudges its rectangle (reference pixels, y up) instead.
/// </summary>
public static class ClipPose
{
    private sealed class Channel
    {
        public object Key = null!;
        public object? Owner;
        public Vector3 Position;
        public Quaternion Rotation = Quaternion.Identity;
        public Vector3 Scale = Vector3.One;
    }

    private sealed class Channels
    {
        public readonly List<Channel> List = new(2);
    }

    private sealed class TintState
    {
        public Color Base;
        public Color Written;
        public bool Active;
        public object? Owner;
    }

    private static readonly ConditionalWeakTable<Transform, Channels> Offsets = new();
    private static readonly ConditionalWeakTable<Component, TintState> Tints = new();

    /// <summary>One world's sampling state: the owner sampling now and the lists a tint walks through.</summary>
    internal sealed class State
    {
        internal readonly List<MeshRenderer> Meshes = new();
        internal readonly List<Image> Images = new();
        internal object? CurrentOwner;
    }

    private static State S => EngineWorld.Current.Poses;
    private static List<MeshRenderer> Meshes => S.Meshes;
    private static List<Image> Images => S.Images;

    /// <summary>
    /// Samples <paramref name="clip"/> at <paramref name="t"/> under <paramref name="owner"/>'s object, with the
    /// offsets filed under the owner. <paramref name="sampled"/> is the clip the owner sampled last: a new clip
    /// starts from the model's own pose, not from what the last one left.
    /// </summary>
    internal static void Sample(Component owner, AnimationClip clip, float t, ref AnimationClip? sampled)
    {
        var prev = CurrentOwner;
        CurrentOwner = owner;
        try
        {
            if (sampled != clip && sampled != null) ResetUnder(owner.Transform, owner);
            sampled = clip;
            clip.Sample(owner.Transform, t);
        }
        finally { CurrentOwner = prev; }
    }

    /// <summary>The animation sampling right now; offsets are filed under it so it can take them all off.</summary>
    internal static ref object? CurrentOwner => ref S.CurrentOwner;

    /// <summary>
    /// Sets the offset that <paramref name="key"/> (one clip part) keeps on <paramref name="t"/>: a position in
    /// the parent's space, a rotation in the object's own frame and a scale factor.
    /// </summary>
    public static void Set(Transform t, object key, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var ch = Find(t, key, create: true)!;
        ch.Owner ??= CurrentOwner;
        scale = NonZero(scale);
        Apply(t, position - ch.Position);
        if (ch.Rotation != rotation) t.LocalRotation = t.LocalRotation * Quaternion.Inverse(ch.Rotation) * rotation;
        if (ch.Scale != scale) t.LocalScale = t.LocalScale / ch.Scale * scale;
        ch.Position = position;
        ch.Rotation = rotation;
        ch.Scale = scale;
    }

    public static void SetPosition(Transform t, object key, Vector3 position) => Set(t, key, position, Quaternion.Identity, Vector3.One);
    public static void SetRotation(Transform t, object key, Quaternion rotation) => Set(t, key, Vector3.Zero, rotation, Vector3.One);
    public static void SetScale(Transform t, object key, Vector3 scale) => Set(t, key, Vector3.Zero, Quaternion.Identity, scale);

    /// <summary>
    /// Tints every mesh and image under <paramref name="root"/> toward <paramref name="color"/> by
    /// <paramref name="amount"/> (0 = own colour, 1 = the tint). An image with no alpha of its own (an
    /// overlay) shows the tint's colour at <paramref name="amount"/> of its alpha. At 0 the own colours are back.
    /// </summary>
    public static void Tint(Transform root, Color color, float amount)
    {
        root.GameObject.CollectInChildren(Meshes, includeInactive: false);
        foreach (var m in Meshes) m.Color = TintOf(m, m.Color, color, amount);
        Meshes.Clear();
        root.GameObject.CollectInChildren(Images, includeInactive: false);
        foreach (var i in Images) i.Color = TintOf(i, i.Color, color, amount);
        Images.Clear();
    }

    private static Color TintOf(Component c, Color current, Color tint, float amount)
    {
        var st = Tints.GetOrCreateValue(c);
        if (c is MeshRenderer mesh) mesh.HasClipTint = true;
        if (!st.Active)
        {
            if (amount <= 0) return current;
            st.Base = current;
            st.Active = true;
            st.Owner = CurrentOwner;
        }
        // The game recoloured it mid-flash (a wreck turning black): that is the colour to come back to.
        else if (current != st.Written) st.Base = current;
        if (amount <= 0)
        {
            st.Active = false;
            return st.Base;
        }
        var from = st.Base.A <= 0 ? tint.WithAlpha(0) : st.Base;
        return st.Written = Color.Lerp(from, tint, amount);
    }

    /// <summary>Takes off every offset and tint that <paramref name="owner"/> put on <paramref name="root"/> and below.</summary>
    public static void ResetUnder(Transform root, object owner)
    {
        if (Offsets.TryGetValue(root, out var chs))
        {
            for (var i = chs.List.Count - 1; i >= 0; i--)
            {
                var ch = chs.List[i];
                if (ch.Owner != owner) continue;
                Apply(root, -ch.Position);
                root.LocalRotation *= Quaternion.Inverse(ch.Rotation);
                root.LocalScale /= ch.Scale;
                chs.List.RemoveAt(i);
            }
        }
        var comps = root.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not (MeshRenderer or Image) || !Tints.TryGetValue(comps[i], out var st)) continue;
            if (!st.Active || st.Owner != owner) continue;
            st.Active = false;
            if (comps[i] is MeshRenderer m) m.Color = st.Base;
            else ((Image)comps[i]).Color = st.Base;
        }
        var children = root.Children;
        for (var i = 0; i < children.Count; i++) ResetUnder(children[i], owner);
    }

    /// <summary>
    /// A pooled copy's transform is back to its built frame: the offsets clips kept on it belong to its last
    /// life and must not be taken off the new one.
    /// </summary>
    internal static void Forget(Transform t)
    {
        Offsets.Remove(t);
        t.HasClipOffsets = false;
    }

    /// <summary>A pooled copy's mesh is back to its built colour: no tint of its last life is to be undone.</summary>
    internal static void Forget(MeshRenderer mesh)
    {
        Tints.Remove(mesh);
        mesh.HasClipTint = false;
    }

    private static void Apply(Transform t, Vector3 delta)
    {
        if (delta == Vector3.Zero) return;
        var ui = t.GameObject.GetComponent<UIRect>();
        if (ui != null)
        {
            var d = new Vector2(delta.X, -delta.Y);
            ui.OffsetMin += d;
            ui.OffsetMax += d;
            return;
        }
        t.LocalPosition += delta;
    }

    private static Channel? Find(Transform t, object key, bool create)
    {
        var chs = create ? Offsets.GetOrCreateValue(t) : Offsets.TryGetValue(t, out var c) ? c : null;
        if (create) t.HasClipOffsets = true;
        if (chs == null) return null;
        foreach (var ch in chs.List)
            if (ch.Key == key) return ch;
        if (!create) return null;
        var n = new Channel { Key = key };
        chs.List.Add(n);
        return n;
    }

    private static Vector3 NonZero(Vector3 s)
    {
        static float F(float v) => MathF.Abs(v) < 1e-4f ? (v < 0 ? -1e-4f : 1e-4f) : v;
        return new Vector3(F(s.X), F(s.Y), F(s.Z));
    }
}
