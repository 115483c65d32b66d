/*
 * Merge sort over a span, with one pooled scratch array shared by all levels of the recursion.
 */
using System.Buffers;
using System.Runtime.InteropServices;

namespace Brackmoor.Engine;

/// <summary>Sorts that keep ties in their order, and make no garbage.</summary>
public static class Sorting
{
    public static void StableSort<T>(this List<T> items, Comparison<T> compare) =>
        CollectionsMarshal.AsSpan(items).StableSort(compare);

    public static void StableSort<T>(this Span<T> items, Comparison<T> compare)
    {
        // Half the length is enough, because a merge copies out only its left half, which is never
        // the longer.
        var scratch = ArrayPool<T>.Shared.Rent(items.Length / 2);
        MergeSort(items, scratch, compare);
        ArrayPool<T>.Shared.Return(scratch, clearArray: true);
    }

    private static void MergeSort<T>(Span<T> items, Span<T> scratch, Comparison<T> compare)
    {
        int middle = items.Length / 2;
        if (middle == 0)
            return;

        MergeSort(items[..middle], scratch, compare);
        MergeSort(items[middle..], scratch, compare);
        // The halves already meet in order, so there is nothing to merge.
        if (compare(items[middle - 1], items[middle]) <= 0)
            return;

        items[..middle].CopyTo(scratch);
        // The right item wins only when strictly less, which keeps ties in order. Once the left
        // half is used up, what remains of the right is already in place. Halves 2 5 and 1 3 give
        // 1, 2, 3, 5.
        for (int left = 0, right = middle, next = 0; left < middle; next++)
            items[next] =
                right < items.Length && compare(items[right], scratch[left]) < 0 ? items[right++] : scratch[left++];
    }
}
