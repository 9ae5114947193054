namespace Gunline.Game;

/// <summary>Short-lived effect copies that remove themselves; a missing template, or one with all its copies live, shows nothing.</summary>
internal static class EnemyFx
{
    /// <summary>Copies <paramref name="template"/> for <paramref name="life"/> seconds; a positive <paramref name="scale"/> sets a uniform scale.</summary>
    public static GameObject? Spawn(Template? template, Vector3 position, Quaternion rotation, float life, float scale = 0f)
    {
        // A crowd of effects past what the particle budget holds leaves this one out.
        if (template?.InstantiateIfRoom(position, rotation) is not { } go) return null;
        if (scale > 0) go.Transform.LocalScale = new Vector3(scale);
        GameObject.Destroy(go, life);
        return go;
    }
}
