using Cadenza.Catalogue;

namespace Cadenza.Tests.Support;

/// <summary>
/// The search's first ranking, kept as the reference its faster sort must agree with: passes over neighbours,
/// swapping only when the later one scores strictly higher, until a pass swaps nothing. O(n²) in the matches.
/// </summary>
public static class ExchangeSortReference
{
    public static void Sort(List<SearchTemp> found)
    {
        bool swapped;
        do
        {
            swapped = false;
            for (int i = 1; i < found.Count; i++)
            {
                if (found[i].score > found[i - 1].score)
                {
                    (found[i - 1], found[i]) = (found[i], found[i - 1]);
                    swapped = true;
                }
            }
        }
        while (swapped);
    }
}
