namespace Toybox.Desktop;

/// <summary>
/// The part of the view a frame draws again, as a few boxes: two balloons far apart redraw two patches, not the
/// whole stretch of sky between them. A box that meets another, or lies so near it that one box round both costs
/// little more than the two, joins it; past <see cref="Capacity"/> the two whose joining grows the drawn area least
/// are joined. The boxes never overlap, so no pixel is drawn twice.
/// </summary>
sealed class ScreenRegion
{
    /// <summary>Most boxes kept: each is a pass over the meshes inside it, so a few large ones beat many small ones.</summary>
    public const int Capacity = 4;

    // Two boxes join when the box round both is at most this much larger than the two together: the pixels saved by
    // keeping them apart would not pay for the second pass.
    const float JoinGrowth = 1.25f;

    readonly ScreenBox[] _boxes = new ScreenBox[Capacity + 1];

    public int Count { get; private set; }

    public ScreenBox this[int index] => _boxes[index];

    public void Clear() => Count = 0;

    /// <summary>The pixels drawn again: the boxes' areas together.</summary>
    public float Area
    {
        get
        {
            float area = 0f;
            for (int i = 0; i < Count; i++) area += _boxes[i].Area;
            return area;
        }
    }

    /// <summary>One box round them all.</summary>
    public ScreenBox Bounds
    {
        get
        {
            var all = ScreenBox.Empty;
            for (int i = 0; i < Count; i++) all = all.Union(_boxes[i]);
            return all;
        }
    }

    /// <summary>True when one of the boxes holds the whole of this one: adding it would change nothing.</summary>
    public bool Covers(in ScreenBox box)
    {
        for (int i = 0; i < Count; i++)
            if (_boxes[i].Contains(box)) return true;
        return false;
    }

    public void Add(in ScreenBox box)
    {
        if (box.IsEmpty || Covers(box)) return;
        _boxes[Count++] = box;
        JoinNear(Count - 1);
        if (Count > Capacity) JoinCheapestPair();
    }

    /// <summary>Every box grown to whole pixels with a margin and cut to the view (joined again where that makes them meet).</summary>
    public void Within(float width, float height, float margin = 1f)
    {
        int n = Count;
        Count = 0;
        for (int i = 0; i < n; i++) Add(_boxes[i].Within(width, height, margin));
    }

    // Joins the box at the index with every box it should join, and the result again, until none is left to join.
    void JoinNear(int index)
    {
        for (bool joined = true; joined;)
        {
            joined = false;
            for (int j = 0; j < Count; j++)
            {
                if (j == index || !ShouldJoin(_boxes[index], _boxes[j])) continue;
                _boxes[index] = _boxes[index].Union(_boxes[j]);
                index = RemoveAt(j, index);
                joined = true;
                break;
            }
        }
    }

    void JoinCheapestPair()
    {
        int best = 0, other = 1;
        float leastGrowth = float.MaxValue;
        for (int i = 0; i < Count; i++)
            for (int j = i + 1; j < Count; j++)
            {
                float growth = _boxes[i].Union(_boxes[j]).Area - _boxes[i].Area - _boxes[j].Area;
                if (growth < leastGrowth) (leastGrowth, best, other) = (growth, i, j);
            }
        _boxes[best] = _boxes[best].Union(_boxes[other]);
        JoinNear(RemoveAt(other, best));
    }

    static bool ShouldJoin(in ScreenBox a, in ScreenBox b) =>
        a.Intersects(b) || a.Union(b).Area <= JoinGrowth * (a.Area + b.Area);

    // Removes the box at the index (the last one takes its place) and says where the kept index now is.
    int RemoveAt(int removed, int kept)
    {
        Count--;
        _boxes[removed] = _boxes[Count];
        return kept == Count ? removed : kept;
    }
}
