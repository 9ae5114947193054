namespace Gunline.Engine.Replay;

/// <summary>
/// One number for the state of the scene: the place, turn and active flag of every object in it, in the
/// world's order. Objects kept across scene changes (the loading overlay, the ad overlay) belong to the
/// program rather than the battle and are left out, so a battle replayed in a fresh game hashes as it did.
/// </summary>
public static class SceneHash
{
    private const ulong Prime = 1099511628211UL;

    public static ulong Now()
    {
        var h = 14695981039346656037UL;
        var all = World.AllObjects;
        for (var i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o.IsDestroyed || o.Transform.Root.GameObject.SurvivesSceneChange) continue;
            var t = o.Transform;
            var p = t.Position;
            var r = t.Rotation;
            h = Mix(h, p.X);
            h = Mix(h, p.Y);
            h = Mix(h, p.Z);
            h = Mix(h, r.X);
            h = Mix(h, r.Y);
            h = Mix(h, r.Z);
            h = Mix(h, r.W);
            h = (h ^ (o.ActiveSelf ? 1UL : 2UL)) * Prime;
        }
        return h;
    }

    private static ulong Mix(ulong h, float v) => (h ^ (uint)BitConverter.SingleToInt32Bits(v)) * Prime;
}
