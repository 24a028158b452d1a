namespace Fieldstrike.Engine.Core;

/// <summary>In-place insertion sort that keeps the order of equal items; for the few cameras or canvases of a frame.</summary>
public static class StableSort
{
    public static void By<T>(List<T> items, Func<T, float> key)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var k = key(item);
            var j = i - 1;
            while (j >= 0 && key(items[j]) > k)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }
}
