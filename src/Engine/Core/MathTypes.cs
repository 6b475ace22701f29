/*
 * Small value types for positions, colours and rectangles, plus scalar helpers in Mathf. The
 * operators return new values and leave their operands alone, and assigning a struct copies it, so
 * changing a field affects only that copy. Equality compares the fields exactly, with no
 * tolerance; Mathf.Approximately is the tolerant test, for single floats. The Lerp methods of the
 * vectors and of Color accept any t, whereas Mathf.Lerp limits it to 0 to 1.
 */
using System.Runtime.CompilerServices;

namespace Lanehold.Engine;

/// <summary>Two-component vector with the lower-case fields the game code uses.</summary>
public struct Vector2 : IEquatable<Vector2>
{
    public float x, y;
    public Vector2(float x, float y) { this.x = x; this.y = y; }
    public static readonly Vector2 zero = new(0, 0);
    public static readonly Vector2 one = new(1, 1);
    public static readonly Vector2 half = new(0.5f, 0.5f);
    public static readonly Vector2 right = new(1, 0);
    public static readonly Vector2 up = new(0, 1);
    public readonly float magnitude => MathF.Sqrt(x * x + y * y);
    /// <summary>
    /// Saves the square root when only comparing lengths; the limit must then be squared too, so a
    /// range of 5 is tested against 25.
    /// </summary>
    public readonly float sqrMagnitude => x * x + y * y;
    /// <summary>
    /// (3, 4) has length 5 and gives (0.6, 0.8). A length of 1e-6 or less gives zero instead of
    /// dividing by almost nothing, so callers can't count on a result of length 1.
    /// </summary>
    public readonly Vector2 normalized { get { var m = magnitude; return m > 1e-6f ? new Vector2(x / m, y / m) : zero; } }
    public static float Distance(Vector2 a, Vector2 b) => (a - b).magnitude;
    /// <summary>
    /// t is not limited: from (0, 0) to (10, 0), t = 1.5 gives (15, 0).
    /// </summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);
    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);
    public static Vector2 operator -(Vector2 a) => new(-a.x, -a.y);
    public static Vector2 operator *(Vector2 a, float d) => new(a.x * d, a.y * d);
    public static Vector2 operator *(float d, Vector2 a) => new(a.x * d, a.y * d);
    public static Vector2 operator /(Vector2 a, float d) => new(a.x / d, a.y / d);
    public static bool operator ==(Vector2 a, Vector2 b) => a.x == b.x && a.y == b.y;
    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);
    public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0);
    /// <summary>
    /// Drops z without a cast in the source, so (1, 2, 5) passed through a Vector2 and back comes
    /// out as (1, 2, 0).
    /// </summary>
    public static implicit operator Vector2(Vector3 v) => new(v.x, v.y);
    public readonly bool Equals(Vector2 o) => this == o;
    public override readonly bool Equals(object? o) => o is Vector2 v && this == v;
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public override readonly string ToString() => $"({x:0.##}, {y:0.##})";
}

/// <summary>Three-component vector; the battle and the interface are flat, z is carried along.</summary>
public struct Vector3 : IEquatable<Vector3>
{
    public float x, y, z;
    public Vector3(float x, float y, float z = 0) { this.x = x; this.y = y; this.z = z; }
    public static readonly Vector3 zero = new(0, 0, 0);
    public static readonly Vector3 one = new(1, 1, 1);
    public static readonly Vector3 right = new(1, 0, 0);
    public static readonly Vector3 left = new(-1, 0, 0);
    public static readonly Vector3 up = new(0, 1, 0);
    public static readonly Vector3 down = new(0, -1, 0);
    public static readonly Vector3 forward = new(0, 0, 1);
    public readonly float magnitude => MathF.Sqrt(x * x + y * y + z * z);
    public readonly float sqrMagnitude => x * x + y * y + z * z;
    public readonly Vector3 normalized { get { var m = magnitude; return m > 1e-6f ? new Vector3(x / m, y / m, z / m) : zero; } }
    public static float Distance(Vector3 a, Vector3 b) => (a - b).magnitude;
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);
    /// <summary>
    /// Moves at most maxDelta along the straight line and returns the target itself once it is
    /// within reach, so repeated calls end exactly on it. From (0, 0, 0) to (3, 4, 0) with maxDelta
    /// 2, the distance is 5 and the result (1.2, 1.6, 0). A negative maxDelta moves away from the
    /// target.
    /// </summary>
    public static Vector3 MoveTowards(Vector3 cur, Vector3 target, float maxDelta)
    {
        var d = target - cur; var m = d.magnitude;
        // The second test keeps a distance of zero out of the division when maxDelta is negative.
        return m <= maxDelta || m < 1e-6f ? target : cur + d / m * maxDelta;
    }
    /// <summary>
    /// Multiplies axis by axis, so a factor of -1 in x mirrors left and right.
    /// </summary>
    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    public static Vector3 operator *(Vector3 a, float d) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator *(float d, Vector3 a) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator /(Vector3 a, float d) => new(a.x / d, a.y / d, a.z / d);
    public static bool operator ==(Vector3 a, Vector3 b) => a.x == b.x && a.y == b.y && a.z == b.z;
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);
    public readonly bool Equals(Vector3 o) => this == o;
    public override readonly bool Equals(object? o) => o is Vector3 v && this == v;
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public override readonly string ToString() => $"({x:0.##}, {y:0.##}, {z:0.##})";
}

/// <summary>Colour with components from 0 to 1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;
    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
    /// <summary>
    /// Reads red from bits 16 to 23, green from 8 to 15 and blue from 0 to 7: 0xFF8000 gives r = 1,
    /// g = 128/255 (about 0.502) and b = 0. Higher bits are ignored, so alpha comes only from the
    /// second argument.
    /// </summary>
    public static Color Hex(uint rgb, float a = 1f) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, a);
    public static readonly Color white = new(1, 1, 1, 1);
    public static readonly Color black = new(0, 0, 0, 1);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0, 1);
    public static readonly Color green = new(0, 1, 0, 1);
    public static readonly Color yellow = new(1, 0.92f, 0.016f, 1);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f, 1);
    /// <summary>
    /// Blends alpha like the other channels; t outside 0 to 1 can push channels out of their range.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    /// <summary>
    /// Tints channel by channel, alpha included: white leaves a colour unchanged, and two alphas of
    /// 0.5 give 0.25.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
    public static bool operator ==(Color a, Color b) => a.r == b.r && a.g == b.g && a.b == b.b && a.a == b.a;
    public static bool operator !=(Color a, Color b) => !(a == b);
    public readonly bool Equals(Color o) => this == o;
    public override readonly bool Equals(object? o) => o is Color c && this == c;
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
}

/// <summary>Axis-aligned rectangle; (x, y) is the lower-left corner (y grows upwards).</summary>
public struct Rect : IEquatable<Rect>
{
    /// <summary>
    /// Sizes are stored as given; with a negative width or height, Contains is false for every
    /// point.
    /// </summary>
    public float x, y, width, height;
    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }
    public Rect(Vector2 position, Vector2 size) : this(position.x, position.y, size.x, size.y) { }
    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 center => new(x + width / 2, y + height / 2);
    public readonly Vector2 size => new(width, height);
    public readonly Vector2 position => new(x, y);
    /// <summary>
    /// All four edges count as inside, so (10, 5) lies in both Rect(0, 0, 10, 10) and its
    /// right-hand neighbour Rect(10, 0, 10, 10).
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.x >= x && p.x <= x + width && p.y >= y && p.y <= y + height;
    /// <summary>
    /// Strict comparisons, unlike Contains: rectangles that only share an edge or a corner do not
    /// overlap.
    /// </summary>
    public readonly bool Overlaps(Rect o) => o.xMax > x && o.x < xMax && o.yMax > y && o.y < yMax;
    public static bool operator ==(Rect a, Rect b) => a.x == b.x && a.y == b.y && a.width == b.width && a.height == b.height;
    public static bool operator !=(Rect a, Rect b) => !(a == b);
    public readonly bool Equals(Rect o) => this == o;
    public override readonly bool Equals(object? o) => o is Rect r && this == r;
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
}

/// <summary>
/// Scalar helpers in single precision. Sin and Cos take radians, so multiply degrees by Deg2Rad
/// first.
/// </summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    /// <summary>
    /// NaN fails both comparisons and comes back unchanged.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => Clamp(v, 0, 1);
    /// <summary>
    /// Limits t, so t = 1.5 gives b; use LerpUnclamped to run past the ends.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    public static float Abs(float v) => MathF.Abs(v);
    public static int Abs(int v) => Math.Abs(v);
    /// <summary>
    /// A comparison with NaN is false, so here and in Max a NaN on either side yields b, unlike
    /// MathF.Min and MathF.Max, which return NaN.
    /// </summary>
    public static float Min(float a, float b) => a < b ? a : b;
    public static float Max(float a, float b) => a > b ? a : b;
    public static int Min(int a, int b) => a < b ? a : b;
    public static int Max(int a, int b) => a > b ? a : b;
    public static float Sin(float v) => MathF.Sin(v);
    public static float Cos(float v) => MathF.Cos(v);
    public static float Sqrt(float v) => MathF.Sqrt(v);
    public static float Pow(float a, float b) => MathF.Pow(a, b);
    /// <summary>
    /// Rounds towards negative infinity, which a plain cast does not: -1.5 gives -2, where (int)
    /// gives -1.
    /// </summary>
    public static int FloorToInt(float v) => (int)MathF.Floor(v);
    public static int CeilToInt(float v) => (int)MathF.Ceiling(v);
    /// <summary>
    /// Halves go to the even neighbour: 0.5 gives 0, while 1.5 and 2.5 both give 2.
    /// </summary>
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
    /// <summary>
    /// Zero counts as positive and gives 1, whereas MathF.Sign gives 0.
    /// </summary>
    public static float Sign(float v) => v >= 0 ? 1f : -1f;
    /// <summary>
    /// The tolerance is 1e-5 for values up to 1 and grows with the larger magnitude beyond that:
    /// around 1000 it is 0.01, so 1000 and 1000.005 match.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(a - b) < 1e-5f * MathF.Max(1f, MathF.Max(MathF.Abs(a), MathF.Abs(b)));
    /// <summary>
    /// Lands on the target instead of overshooting: from 0 to 10 by 3 the values run 3, 6, 9, 10. A
    /// NaN in cur or target makes MathF.Sign throw an ArithmeticException.
    /// </summary>
    public static float MoveTowards(float cur, float target, float maxDelta) => MathF.Abs(target - cur) <= maxDelta ? target : cur + MathF.Sign(target - cur) * maxDelta;
}
