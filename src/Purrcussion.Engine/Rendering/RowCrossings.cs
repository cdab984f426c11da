namespace Purrcussion.Engine.Rendering;

/// <summary>
/// Where a polygon's outline crosses each pixel row's centre line, sorted along the row, for the
/// rasterizer's even-odd inside test.
/// </summary>
internal readonly struct RowCrossings
{
    private readonly List<float> crossings;
    private readonly int[] rowStart;

    public RowCrossings(PolygonShape polygon, int y0, int rows)
    {
        var xs = polygon.Xs;
        var ys = polygon.Ys;
        int n = xs.Length;
        Y0 = y0;
        rowStart = new int[rows + 1];
        crossings = new List<float>(rows * 4);
        for (int r = 0; r < rows; r++)
        {
            rowStart[r] = crossings.Count;
            float py = y0 + r + 0.5f;
            for (int i = 0, j = n - 1; i < n; j = i, i++)
            {
                if ((py >= ys[i]) != (py >= ys[j]))
                {
                    crossings.Add(xs[i] + ((py - ys[i]) * (xs[j] - xs[i]) / (ys[j] - ys[i])));
                }
            }

            crossings.Sort(rowStart[r], crossings.Count - rowStart[r], null);
        }

        rowStart[rows] = crossings.Count;
    }

    /// <summary>The pixel row the first row stands for.</summary>
    public int Y0 { get; }

    /// <summary>Even-odd: a point is inside when an odd number of its row's crossings lie left of it.</summary>
    public bool Inside(int row, float x)
    {
        bool inside = false;
        for (int k = rowStart[row]; k < rowStart[row + 1] && crossings[k] < x; k++)
        {
            inside = !inside;
        }

        return inside;
    }
}
