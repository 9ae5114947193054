namespace Gunline.Engine;

public static partial class World
{
    internal sealed partial class State
    {
        /// <summary>While a pooled template's copy is built: every object and component registered, in order.</summary>
        internal List<object>? Recording;
    }

    /// <summary>Records what <paramref name="build"/> registers (nested recordings add to the outer one).</summary>
    internal static GameObject BuildRecorded(Func<GameObject> build, List<object> into)
    {
        var s = S;
        var outer = s.Recording;
        s.Recording = into;
        try { return build(); }
        finally
        {
            s.Recording = outer;
            outer?.AddRange(into);
        }
    }

    /// <summary>Destroys a copy whose creation hooks have not run (inside its batch): no hook of it runs at all.</summary>
    internal static void DestroyUnborn(GameObject root) => DestroyNow(root);

    /// <summary>A pooled template's copy is being built: copies made inside it belong to it, not to pools.</summary>
    internal static bool IsRecording => S.Recording != null;
}
