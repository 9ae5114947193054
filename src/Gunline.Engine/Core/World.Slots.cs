namespace Gunline.Engine;

public static partial class World
{
    internal sealed partial class State
    {
        /// <summary>
        /// Every live object in a slot of its own, which <see cref="ObjectRef"/> names together with the object's
        /// id: a handle finds its object without holding it, and finds nothing once the slot was freed or
        /// given to another object. Slot 0 stays empty for "no object".
        /// </summary>
        internal GameObject?[] Slots = new GameObject?[256];
        internal int SlotsUsed = 1;
        // As long as the slots (see Grow): a frame that frees many at once must not grow it.
        internal readonly Stack<int> FreeSlots = new(256);
    }

    private static void TakeSlot(GameObject obj)
    {
        var s = S;
        int slot;
        if (s.FreeSlots.Count > 0) slot = s.FreeSlots.Pop();
        else
        {
            if (s.SlotsUsed == s.Slots.Length) Grow(s, s.Slots.Length * 2);
            slot = s.SlotsUsed++;
        }
        s.Slots[slot] = obj;
        obj.Slot = slot;
    }

    /// <summary>
    /// Room for <paramref name="count"/> live objects at once, made while a scene loads: every slot can be
    /// freed without the list of free ones growing, and the table grows only past that many.
    /// </summary>
    internal static void ReserveSlots(int count)
    {
        var s = S;
        if (count > s.Slots.Length) Grow(s, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)count));
    }

    /// <summary>Objects holding a slot now.</summary>
    internal static int LiveSlots => S.SlotsUsed - 1 - S.FreeSlots.Count;

    private static void Grow(State s, int length)
    {
        Array.Resize(ref s.Slots, length);
        s.FreeSlots.EnsureCapacity(length);
    }

    private static void FreeSlot(GameObject obj)
    {
        if (obj.Slot == 0) return;
        var s = S;
        s.Slots[obj.Slot] = null;
        s.FreeSlots.Push(obj.Slot);
        obj.Slot = 0;
    }

    /// <summary>The object in <paramref name="slot"/> if it is still the one with <paramref name="id"/>.</summary>
    internal static GameObject? InSlot(int slot, long id)
    {
        var slots = S.Slots;
        if ((uint)slot >= (uint)slots.Length) return null;
        var obj = slots[slot];
        return obj != null && obj.Id == id ? obj : null;
    }
}
