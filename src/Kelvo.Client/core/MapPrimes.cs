namespace Kelvo.Client.Core;

/// <summary>The growth sizes of <see cref="Map{TKey, TValue}"/>: listed primes, then computed ones.</summary>
static class MapPrimes
{
    internal static readonly int[] HashPrimeNumbers =
    [
        11, 19, 37, 73, 109, 163, 251, 367, 557, 823, 1237, 1861, 2777, 4177, 6247, 9371, 14057, 21089, 31627, 47431,
        71143, 106721, 160073, 240101, 360163, 540217, 810343, 1215497, 1823231, 2734867, 4102283, 6153409, 9230113,
        13845163,
    ];

    /// <summary>The first listed prime at least x, else a computed one.</summary>
    internal static int ToPrime(int x)
    {
        foreach (var p in HashPrimeNumbers)
        {
            if (x <= p)
                return p;
        }
        return CalcPrime(x);
    }

    internal static int CalcPrime(int x)
    {
        for (var i = (x & ~1) - 1; i < int.MaxValue; i += 2)
        {
            if (TestPrime(i))
                return i;
        }
        return x;
    }

    // Trial division up to and including the square root, so the square of a prime is not taken for one.
    internal static bool TestPrime(int x)
    {
        if ((x & 1) == 0)
            return x == 2;
        if (x < 3)
            return false;
        var top = (int)Math.Sqrt(x);
        for (var d = 3; d <= top; d += 2)
        {
            if (x % d == 0)
                return false;
        }
        return true;
    }
}
