namespace Gunline.Engine;

public sealed partial class Transform
{
    /// <summary>
    /// Makes room for <paramref name="count"/> children, for a parent that copies come and go under all
    /// the time (floating texts under their anchor), so that a busy moment does not grow its list.
    /// </summary>
    public void MakeRoomForChildren(int count) => (_children ??= new List<Transform>(count)).EnsureCapacity(count);
}
