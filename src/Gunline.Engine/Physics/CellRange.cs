namespace Gunline.Engine.Physics;

/// <summary>The grid cells (inclusive, in x and z) a volume is filed under.</summary>
internal readonly record struct CellRange(int X0, int Z0, int X1, int Z1)
{
    public static readonly CellRange None = new(0, 0, -1, -1);
    public bool IsEmpty => X1 < X0;
    public long Count => IsEmpty ? 0 : (long)(X1 - X0 + 1) * (Z1 - Z0 + 1);
}
