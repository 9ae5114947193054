using System.Collections;
using Gunline.Game.Content;
using Gunline.Engine.Rendering;
using Gunline.Game.Content.Effects;

namespace Gunline.Game;

/// <summary>
/// What a hit looks like on an enemy: a short white flash of the whole body, a flinch (a quick squash of the
/// model that springs back), the marker at the crosshair, and on a kill the body left behind as a corpse
/// that lies a while and sinks into the ground once the enemy object itself is gone. It owns the body node's
/// scale, so it also keeps far figures readable: beyond <see cref="ReadableRange"/> the body is drawn larger
/// in step with its distance from the camera (its volumes keep their size).
/// </summary>
public sealed class HitFeedback : Component
{
    public const float FlashSeconds = 0.07f;
    public const float FlashWhite = 0.8f;
    public const float FlinchSeconds = 0.16f;
    /// <summary>How far the model squashes on a hit, as a share of its height.</summary>
    public const float FlinchDepth = 0.14f;

    /// <summary>The body node: flashed, squashed, and handed to the corpse. Defaults to the first child.</summary>
    public Transform? Model;
    /// <summary>Armour rings under fire (tanks, flyers); flesh smacks.</summary>
    public bool Armoured;
    /// <summary>
    /// Beyond this distance from the camera the body never looks smaller than it does at it: a figure far down
    /// the field is drawn as big as one standing at this range, and shrinks to its own size as it comes closer.
    /// 0 keeps the body at its own size everywhere.
    /// </summary>
    public float ReadableRange;
    /// <summary>The most the body grows at range.</summary>
    public float MaxGrowth = 2.5f;

    private MeshRenderer[]? _parts;
    private int _partCount;
    private Color[]? _colors;
    private bool[]? _emissive;
    private Vector3 _restScale;
    private float _flash;
    private float _flinch;
    private bool _flashing;
    private bool _left;
    /// <summary>When the body is due to be left by the call already on its way (none: infinity).</summary>
    private float _leaveDue = float.PositiveInfinity;

    /// <summary>True once the body has been handed to a corpse.</summary>
    public bool BodyLeft => _left;

    protected override void OnStart()
    {
        Model ??= Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        if (Model != null) _restScale = Model.LocalScale;
    }

    /// <summary>A hit from the gun; <paramref name="killed"/> when this hit took the last of the enemy's life.</summary>
    public void Hit(bool killed)
    {
        HitMarker.Show(killed);
        var at = Transform.Position;
        if (killed) GameSounds.Kill.PlayAt(at, Armoured ? 0.9f : 0.8f);
        (Armoured ? GameSounds.TankHit : GameSounds.Impact).PlayAt(at, Armoured ? 0.5f : 0.45f);
        if (_left) return;
        Collect();
        _flash = FlashSeconds;
        _flinch = FlinchSeconds;
        if (!_flashing) SetFlash(true);
    }

    /// <summary>Leaves the body behind as a corpse just before the enemy object goes (<paramref name="removedIn"/> seconds).</summary>
    public void LeaveBodyIn(float removedIn, bool charred = false)
    {
        if (_left) return;
        if (removedIn <= 0.05f) { LeaveBody(charred); return; }
        // Every shot into a falling body asks again: a call already on its way that lands no later leaves the body
        // first, and this one would find it gone.
        var due = Time.GameTime + (removedIn - 0.05f);
        if (due >= _leaveDue) return;
        _leaveDue = due;
        RunAfter(removedIn - 0.05f, static later => later.Feedback.LeaveBody(later.Charred), (Feedback: this, Charred: charred));
    }

    // Switched off, the object's delayed calls are dropped: none is on its way any more.
    protected override void OnDisable() => _leaveDue = float.PositiveInfinity;

    private void LeaveBody(bool charred)
    {
        if (_left || Model == null) return;
        if (_flashing) SetFlash(false);
        _flinch = 0;
        // The body lies where it fell at the size it was drawn, rather than shrinking as it drops.
        Model.LocalScale = _restScale * Growth();
        _left = true;
        Corpse.Take(Transform, Model, charred);
    }

    protected override void OnDestroy()
    {
        if (_parts == null) return;
        FlashBuffers.Parts.Return(_parts, clearArray: true);
        FlashBuffers.Colors.Return(_colors!);
        FlashBuffers.Glows.Return(_emissive!);
        _parts = null;
        _colors = null;
        _emissive = null;
        _partCount = 0;
    }

    protected override void OnUpdate()
    {
        if (_left || Model == null) return;
        if (_flashing)
        {
            _flash -= Time.DeltaTime;
            if (_flash <= 0) SetFlash(false);
        }
        if (_flinch > 0)
        {
            _flinch = MathF.Max(0, _flinch - Time.DeltaTime);
            // Down at once, then springs back: the deepest squash on the frame of the hit.
            var k = FlinchDepth * (_flinch / FlinchSeconds);
            Model.LocalScale = new Vector3(1 + k * 0.5f, 1 - k, 1 + k * 0.5f) * _restScale * Growth();
        }
        else if (ReadableRange > 0)
        {
            var scale = _restScale * Growth();
            // Only a change that shows: an unchanged scale would still mark the whole body's matrices stale.
            if (Vector3.DistanceSquared(scale, Model.LocalScale) > 1e-6f * _restScale.LengthSquared()) Model.LocalScale = scale;
        }
    }

    /// <summary>How much larger than its own size the body is drawn now (1 within <see cref="ReadableRange"/>).</summary>
    public float Growth()
    {
        if (ReadableRange <= 0 || Camera.Main is not { } cam) return 1f;
        var d = Vector3.Distance(cam.Position, Transform.Position);
        return Math.Clamp(d / ReadableRange, 1f, MaxGrowth);
    }

    private void Collect()
    {
        if (_parts != null || Model == null) return;
        var list = GameSession.Current.HitParts;
        Model.GameObject.CollectInChildren(list, includeInactive: true);
        // Rented: enemies come and go all battle, and their part lists go back when they do.
        _partCount = list.Count;
        _parts = FlashBuffers.Parts.Rent(_partCount);
        list.CopyTo(_parts);
        list.Clear();
        _colors = FlashBuffers.Colors.Rent(_partCount);
        _emissive = FlashBuffers.Glows.Rent(_partCount);
    }

    private void SetFlash(bool on)
    {
        if (_parts == null) return;
        _flashing = on;
        for (var i = 0; i < _partCount; i++)
        {
            var r = _parts[i];
            if (on)
            {
                _colors![i] = r.Color;
                _emissive![i] = r.Emissive;
                // Most of the way to white: the flash reads at once and the figure keeps a little shape.
                r.Color = Color.Lerp(r.Color, Color.White, FlashWhite).WithAlpha(r.Color.A);
                r.Emissive = true;
            }
            else
            {
                r.Color = _colors![i];
                r.Emissive = _emissive![i];
            }
        }
    }
}
