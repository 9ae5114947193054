namespace Gunline.Game.Content;

/// <summary>
/// Effect templates: a particle system (plus optional flash meshes) that plays when copied. They are pooled:
/// the game copies them and lets them remove themselves, and never holds a copy.
/// </summary>
public static class Fx
{
    /// <summary>Registers a one-object particle effect under <paramref name="name"/>.</summary>
    public static Template Register(string name, ParticleEmitter emitter, Quaternion? rotation = null,
        Action<GameObject>? decorate = null)
    {
        var t = new Template(name, () =>
        {
            var go = new GameObject(name);
            var ps = go.AddComponent<ParticleSystem>();
            ps.Emitter = emitter;
            decorate?.Invoke(go);
            return go;
        })
        { Rotation = rotation ?? Quaternion.Identity, Pooled = true };
        return Templates.Register(t);
    }
}
