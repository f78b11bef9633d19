/*
 * Pairs two integers as a value type whose equality, operators and hash code all rest on the same
 * two fields, so equal addresses find the same entry when used as dictionary or set keys.
 */
namespace CatVolley.Engine;

/// <summary>A cell address: x is the column (0 = left), y the row (0 = bottom).</summary>
public struct IntVector2 : IEquatable<IntVector2>
{
    public int x, y;

    public IntVector2(int x, int y) { this.x = x; this.y = y; }

    public static IntVector2 zero => new(0, 0);

    public bool Equals(IntVector2 o) => x == o.x && y == o.y;
    public override bool Equals(object obj) => obj is IntVector2 v && Equals(v);
    public override int GetHashCode() => HashCode.Combine(x, y);
    public static bool operator ==(IntVector2 a, IntVector2 b) => a.Equals(b);
    public static bool operator !=(IntVector2 a, IntVector2 b) => !a.Equals(b);
    public override string ToString() => $"({x}, {y})";
}
