using System.Numerics;

namespace Slowpose.Game;

/// <summary>
/// The hole's edge as the cut's sides follow it. Each cell triangle the edge crosses gives a piece between two
/// crossings on its sides; pieces that meet on a shared side join into runs, and each run is thinned where it goes
/// straight (a limb's long sides), keeping every corner it keeps on the edge and straying from it by no more than
/// the tolerance. The sides then stand a tolerance back into the wall, so that the faces, which open exactly at the
/// edge, always reach them and leave no gap to see through.
/// </summary>
public sealed class CutOutline
{
    private readonly List<Piece> pieces = new();
    private readonly Dictionary<long, (int First, int Second)> bySide = new();

    /// <summary>Adds the piece from the crossing on triangle side <paramref name="fromSide"/> to the one on
    /// <paramref name="toSide"/>; a side is named by the grid points at its ends, the same from both triangles
    /// that share it.</summary>
    public void Add(long fromSide, Vector2 from, long toSide, Vector2 to)
    {
        int index = pieces.Count;
        pieces.Add(new Piece(fromSide, from, toSide, to));
        Note(fromSide, index);
        Note(toSide, index);
    }

    /// <summary>The runs, thinned: a closed run ends where it starts.</summary>
    public List<List<Vector2>> Runs(float tolerance)
    {
        var runs = new List<List<Vector2>>();
        var used = new bool[pieces.Count];
        for (int start = 0; start < pieces.Count; start++)
        {
            if (used[start])
            {
                continue;
            }

            List<Vector2> run = Follow(start, used);
            runs.Add(Thin(run, tolerance));
        }

        return runs;
    }

    private void Note(long side, int index)
    {
        bySide[side] = bySide.TryGetValue(side, out (int First, int Second) found) ? (found.First, index) : (index, -1);
    }

    /// <summary>The whole run through piece <paramref name="start"/>: forward from its far end, then, unless that
    /// came round to its near end, back from its near end; each piece is turned to carry on from the side it
    /// shares with the last.</summary>
    private List<Vector2> Follow(int start, bool[] used)
    {
        used[start] = true;
        Piece first = pieces[start];
        var forward = new List<Vector2> { first.From, first.To };
        if (Extend(forward, first.ToSide, first.FromSide, start, used))
        {
            return forward;
        }

        var backward = new List<Vector2>();
        Extend(backward, first.FromSide, first.ToSide, start, used);
        backward.Reverse();
        backward.AddRange(forward);
        return backward;
    }

    /// <summary>Adds the far crossing of each piece on from <paramref name="side"/>; true when the run comes round to
    /// <paramref name="endSide"/>.</summary>
    private bool Extend(List<Vector2> run, long side, long endSide, int last, bool[] used)
    {
        while (bySide.TryGetValue(side, out (int First, int Second) found))
        {
            int next = found.First == last ? found.Second : found.First;
            if (next < 0 || used[next])
            {
                return false;
            }

            used[next] = true;
            Piece p = pieces[next];
            (Vector2 far, long farSide) = p.FromSide == side ? (p.To, p.ToSide) : (p.From, p.FromSide);
            run.Add(far);
            if (farSide == endSide)
            {
                return true;
            }

            side = farSide;
            last = next;
        }

        return false;
    }

    /// <summary>The run with every corner left out that lies within <paramref name="tolerance"/> of the straight
    /// line between the corners kept on either side of it.</summary>
    private static List<Vector2> Thin(List<Vector2> run, float tolerance)
    {
        if (run.Count <= 2)
        {
            return run;
        }

        var keep = new bool[run.Count];
        keep[0] = keep[^1] = true;
        var stack = new Stack<(int From, int To)>();
        stack.Push((0, run.Count - 1));
        while (stack.Count > 0)
        {
            (int from, int to) = stack.Pop();
            int farthest = -1;
            float most = tolerance;
            for (int k = from + 1; k < to; k++)
            {
                float d = Distance(run[k], run[from], run[to]);
                if (d > most)
                {
                    most = d;
                    farthest = k;
                }
            }

            if (farthest >= 0)
            {
                keep[farthest] = true;
                stack.Push((from, farthest));
                stack.Push((farthest, to));
            }
        }

        var thinned = new List<Vector2>();
        for (int k = 0; k < run.Count; k++)
        {
            if (keep[k])
            {
                thinned.Add(run[k]);
            }
        }

        return thinned;
    }

    /// <summary>How far <paramref name="p"/> is from the segment from <paramref name="a"/> to <paramref name="b"/>
    /// (a closed run's ends are the same point: then from that point).</summary>
    private static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float length = ab.LengthSquared();
        float t = length > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (t * ab));
    }

    private readonly record struct Piece(long FromSide, Vector2 From, long ToSide, Vector2 To);
}
