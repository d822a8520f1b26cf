/*
 * Spells out ordering, equality and range tests as named functions on two floats, two ints, or an
 * image's alpha read at the moment of the call; each hands back its operator's result and changes
 * nothing.
 */
using Slowpose.Host;

namespace Orvane;

public static partial class Extension
{
    // Exact comparisons, for conditions written as words; anything compared with NaN is false.
    public static bool L(float val1, float val2) => val1 < val2;

    public static bool LE(float val1, float val2) => val1 <= val2;

    public static bool G(float val1, float val2) => val1 > val2;

    public static bool GE(float val1, float val2) => val1 >= val2;

    public static bool E(float val1, float val2) => val1 == val2;

    /// <summary>Both ends included; false for every value when <paramref name="min"/> is above <paramref name="max"/>.</summary>
    public static bool InBetween(float val, float min, float max) => min <= val && val <= max;

    public static bool L(int val1, int val2) => val1 < val2;

    public static bool LE(int val1, int val2) => val1 <= val2;

    public static bool G(int val1, int val2) => val1 > val2;

    public static bool GE(int val1, int val2) => val1 >= val2;

    /// <summary>
    /// One float argument sends the call to the float overload instead, where the int 16777217
    /// rounds to 16777216f and the two compare equal.
    /// </summary>
    public static bool E(int val1, int val2) => val1 == val2;

    /// <summary>
    /// InBetween(5, 5, 5) is true; InBetween(3, 5, 1) is false.
    /// </summary>
    public static bool InBetween(int val, int min, int max) => min <= val && val <= max;

    public static bool IsAlphaL(this UIImage img, float Val) => img.color.a < Val;

    public static bool IsAlphaLE(this UIImage img, float Val) => img.color.a <= Val;

    public static bool IsAlphaG(this UIImage img, float Val) => img.color.a > Val;

    public static bool IsAlphaGE(this UIImage img, float Val) => img.color.a >= Val;

    /// <summary>
    /// Needs the exact same float: an alpha built by adding 0.1f ten times is 1.0000001f, not 1f.
    /// </summary>
    public static bool IsAlphaE(this UIImage img, float Val) => img.color.a == Val;
}
