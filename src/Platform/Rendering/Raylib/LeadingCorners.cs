using System.Numerics;

namespace Roadfire.Platform.Rendering.Raylib;

/// <summary>
/// Lays out the GPU vertices of a mesh drawn with flat normals. GL takes a triangle's flat normal from its last corner
/// only, so faces can share corners (the mesh's vertices that differ at most in their normal) as long as each face
/// leads with a corner that carries its normal. A corner gets one GPU vertex per normal it leads with, or one when it
/// leads none. Faces (a normal's triangles around a common corner: a quad's two halves) are matched to corners so
/// that few corners lead with two normals: a closed box keeps its 8 corners, not 24 vertices, a low sphere about one
/// vertex per corner.
/// </summary>
internal sealed class LeadingCorners
{
    // Scratch kept between uploads: meshes first drawn in play are planned without allocating.
    private int[] _map = [], _slotVertex = [], _slotCorner = [], _byNormal = [], _normalId = [], _lead = [];
    private Vector3[] _normal = [];
    private int[] _pairHead = [], _pairNext = [], _pairNormal = [], _pairTriangle = [], _pairVertex = [], _leadPair = [], _cornerVertex = [];
    private int[] _parent = [], _lastAt = [], _lastRun = [], _faceOf = [], _faceStart = [], _fill = [], _members = [], _hits = [], _hitStamp = [], _taken = [];
    private bool[] _left = [];
    // Items to match: their triangles (_itemTris[_itemStart[i] .. _itemStart[i + 1])) and up to three candidate corners.
    private int[] _itemStart = [], _itemTris = [], _cand = [], _candCount = [], _matched = [], _owner = [];
    private int _items, _trisPlaced;
    // Matches changed by a trial, to undo it: (item, its corner before), (corner, its item before).
    private int[] _logItem = [], _logItemWas = [], _logCorner = [], _logCornerWas = [];
    private int _log = -1;
    private int[] _seen = [], _parentItem = [], _queue = [];
    private int _stamp;
    private int[] _table = [];

    /// <summary>Per GPU vertex, the mesh vertex it copies (valid after <see cref="Plan"/> up to its count).</summary>
    public int[] SourceVertex { get; private set; } = [];

    /// <summary>Per GPU vertex, the normal it carries.</summary>
    public Vector3[] SourceNormal { get; private set; } = [];

    /// <summary>The GPU triangles, 3 indices each.</summary>
    public ushort[] Indices { get; private set; } = [];

    /// <summary>Per mesh vertex, scratch for a caller that maps vertices itself (filled with -1).</summary>
    public int[] Map(int vertices)
    {
        Room(ref _map, vertices);
        Array.Fill(_map, -1, 0, vertices);
        return _map;
    }

    /// <summary>Makes room in <see cref="SourceVertex"/>, <see cref="SourceNormal"/> and <see cref="Indices"/> for this many triangles.</summary>
    public void Reserve(int tris)
    {
        if (SourceVertex.Length < 3 * tris) SourceVertex = new int[Grown(SourceVertex.Length, 3 * tris)];
        if (SourceNormal.Length < 3 * tris) SourceNormal = new Vector3[Grown(SourceNormal.Length, 3 * tris)];
        if (Indices.Length < 3 * tris) Indices = new ushort[Grown(Indices.Length, 3 * tris)];
    }

    /// <summary>
    /// Plans the triangles <paramref name="idx"/> of <paramref name="mesh"/> (whole triangles only): fills each GPU
    /// vertex's mesh vertex and normal and the GPU triangles (winding reversed for GL's mirrored z, each triangle's
    /// leading corner last). Returns the number of GPU vertices, or -1 when they do not fit 16-bit indices.
    /// </summary>
    public int Plan(Mesh mesh, ReadOnlySpan<int> idx)
    {
        var nor = mesh.Normals;
        int tris = idx.Length / 3;
        Reserve(tris);
        var sourceVertex = SourceVertex;
        var sourceNormal = SourceNormal;
        var ix = Indices;
        int corners = NumberCorners(mesh);
        var map = _map;

        // Per triangle slot (in GL's order) its mesh vertex and corner; per triangle its normal, and a number shared
        // by the triangles whose normals are equal bit for bit.
        var slotVertex = Room(ref _slotVertex, 3 * tris);
        var slotCorner = Room(ref _slotCorner, 3 * tris);
        var normal = Room(ref _normal, tris);
        for (int t = 0; t < tris; t++)
        {
            // Mirroring z turns clockwise into counter-clockwise: two corners swap to keep front faces in front.
            slotVertex[3 * t] = idx[3 * t];
            slotVertex[3 * t + 1] = idx[3 * t + 2];
            slotVertex[3 * t + 2] = idx[3 * t + 1];
            for (int s = 0; s < 3; s++) slotCorner[3 * t + s] = map[slotVertex[3 * t + s]];
            normal[t] = nor.Length > 0 ? nor[slotVertex[3 * t + 2]] : Vector3.UnitY;
        }
        // Triangles grouped by normal (bit for bit), numbered through a hash table and placed by counting.
        var normalId = Room(ref _normalId, tris);
        int size = TableSize(tris);
        var table = Room(ref _table, size);
        Array.Clear(table, 0, size);
        int normals = 0;
        for (int t = 0; t < tris; t++)
        {
            var n = normal[t];
            uint h = Mix(Mix(Mix(0, Bits(n.X)), Bits(n.Y)), Bits(n.Z));
            for (int slot = (int)(h & (uint)(size - 1)); ; slot = (slot + 1) & (size - 1))
            {
                int other = table[slot] - 1;
                if (other < 0)
                {
                    table[slot] = t + 1;
                    normalId[t] = normals++;
                    break;
                }
                if (CompareNormals(normal[other], n) == 0)
                {
                    normalId[t] = normalId[other];
                    break;
                }
            }
        }
        var byNormal = Room(ref _byNormal, tris);
        var start = Room(ref _fill, normals + 1);
        Array.Clear(start, 0, normals + 1);
        for (int t = 0; t < tris; t++) start[normalId[t] + 1]++;
        for (int i = 0; i < normals; i++) start[i + 1] += start[i];
        for (int t = 0; t < tris; t++) byNormal[start[normalId[t]]++] = t;

        BuildFaces(tris, corners);
        var lead = Match(tris, corners);

        // GPU vertices in the order the triangles first use them. Each corner's leading normals chain through
        // _pairNext; a pair's GPU vertex is made when first used.
        var pairHead = Room(ref _pairHead, corners);
        Array.Fill(pairHead, -1, 0, corners);
        var pairNext = Room(ref _pairNext, tris);
        var pairNormal = Room(ref _pairNormal, tris);
        var pairTriangle = Room(ref _pairTriangle, tris);
        var pairVertex = Room(ref _pairVertex, tris);
        var leadPair = Room(ref _leadPair, tris);
        int pairs = 0;
        for (int t = 0; t < tris; t++)
        {
            int c = slotCorner[3 * t + lead[t]], p = pairHead[c];
            while (p >= 0 && pairNormal[p] != normalId[t]) p = pairNext[p];
            if (p < 0)
            {
                p = pairs++;
                pairNormal[p] = normalId[t];
                pairTriangle[p] = t;
                pairVertex[p] = -1;
                pairNext[p] = pairHead[c];
                pairHead[c] = p;
            }
            leadPair[t] = p;
        }
        var cornerVertex = Room(ref _cornerVertex, corners);
        Array.Fill(cornerVertex, -1, 0, corners);
        int used = 0;
        int Add(int vertex, Vector3 n)
        {
            sourceVertex[used] = vertex;
            sourceNormal[used] = n;
            if (cornerVertex[map[vertex]] < 0) cornerVertex[map[vertex]] = used;
            return used++;
        }
        for (int t = 0; t < tris; t++)
        {
            for (int s = 0; s < 3; s++)
            {
                int vertex = slotVertex[3 * t + s], c = slotCorner[3 * t + s], k;
                if (s == lead[t])
                {
                    int p = leadPair[t];
                    if (pairVertex[p] < 0) pairVertex[p] = Add(vertex, normal[t]);
                    k = pairVertex[p];
                }
                else if (cornerVertex[c] >= 0)
                {
                    // Only the leading corner's normal shows: any GPU vertex of this corner will do.
                    k = cornerVertex[c];
                }
                else if (pairHead[c] >= 0)
                {
                    // The corner leads other faces later: their vertex serves here too.
                    int p = pairHead[c];
                    k = pairVertex[p] = Add(vertex, normal[pairTriangle[p]]);
                }
                else
                {
                    k = Add(vertex, nor.Length > 0 ? nor[vertex] : Vector3.UnitY);
                }
                if (k > ushort.MaxValue) return -1;
                // Rotated (the winding kept) so that the leading corner comes last.
                ix[3 * t + (s - lead[t] + 5) % 3] = (ushort)k;
            }
        }
        return used;
    }

    /// <summary>Numbers the corners: mesh vertices that differ at most in their normal share one (the map holds it).</summary>
    private int NumberCorners(Mesh mesh)
    {
        int n = mesh.vertexCount;
        var map = Room(ref _map, n);
        int size = TableSize(n);
        var table = Room(ref _table, size);
        Array.Clear(table, 0, size);
        var pos = mesh.Positions;
        var uv = mesh.Uvs;
        var col = mesh.Colors;
        var bones = mesh.BoneIndices;
        int corners = 0;
        for (int v = 0; v < n; v++)
        {
            uint h = Mix(Mix(Mix(0, Bits(pos[v].X)), Bits(pos[v].Y)), Bits(pos[v].Z));
            if (uv.Length > 0) h = Mix(Mix(h, Bits(uv[v].X)), Bits(uv[v].Y));
            if (col.Length > 0) h = Mix(Mix(Mix(Mix(h, Bits(col[v].r)), Bits(col[v].g)), Bits(col[v].b)), Bits(col[v].a));
            if (bones.Length > 0) h = Mix(h, bones[v]);
            // Open addressing: a slot holds a vertex's number + 1 (0 when free).
            for (int slot = (int)(h & (uint)(size - 1)); ; slot = (slot + 1) & (size - 1))
            {
                int other = table[slot] - 1;
                if (other < 0)
                {
                    table[slot] = v + 1;
                    map[v] = corners++;
                    break;
                }
                if (CompareCorners(mesh, other, v) == 0)
                {
                    map[v] = map[other];
                    break;
                }
            }
        }
        return corners;
    }

    // A power of two at least twice the entries, so that probes stay short.
    private static int TableSize(int entries)
    {
        int size = 16;
        while (size < 2 * entries) size <<= 1;
        return size;
    }

    private static uint Mix(uint h, int value) => (h ^ (uint)value) * 0x9E3779B1u + (h >> 15);

    /// <summary>
    /// Splits the triangles of each normal into faces, joined where they share a corner, and makes each face an item
    /// whose candidates are the corners all its triangles share (a face without one is split greedily).
    /// </summary>
    private void BuildFaces(int tris, int corners)
    {
        var slotCorner = _slotCorner;
        var byNormal = _byNormal;
        var normalId = _normalId;
        // A face is one item, or several when its triangles share no corner; a face left unmatched may be tried again
        // as single triangles: at most two items per triangle.
        int items = 2 * tris + 1;
        Room(ref _itemStart, items + 1);
        Room(ref _itemTris, 2 * tris);
        Room(ref _cand, 3 * items);
        Room(ref _candCount, items);
        Room(ref _matched, items);
        Room(ref _queue, items);
        Array.Fill(Room(ref _owner, corners), -1, 0, corners);
        Room(ref _seen, corners);
        Room(ref _parentItem, corners);
        Room(ref _logItem, 64);
        Room(ref _logItemWas, 64);
        Room(ref _logCorner, 64);
        Room(ref _logCornerWas, 64);
        Array.Clear(_seen, 0, corners);
        _stamp = 0;
        _items = _trisPlaced = 0;

        var parent = Room(ref _parent, tris);
        for (int t = 0; t < tris; t++) parent[t] = t;
        int Root(int t)
        {
            while (parent[t] != t) t = parent[t] = parent[parent[t]];
            return t;
        }
        var lastAt = Room(ref _lastAt, corners);
        var lastRun = Room(ref _lastRun, corners);
        Array.Fill(lastRun, -1, 0, corners);
        for (int i = 0; i < tris; i++)
        {
            int t = byNormal[i];
            for (int s = 0; s < 3; s++)
            {
                int c = slotCorner[3 * t + s];
                if (lastRun[c] == normalId[t]) parent[Root(t)] = Root(lastAt[c]);
                lastRun[c] = normalId[t];
                lastAt[c] = t;
            }
        }
        // Triangles bucketed by face (a face numbered by its root triangle).
        var faceOf = Room(ref _faceOf, tris);
        var faceStart = Room(ref _faceStart, tris + 1);
        Array.Clear(faceStart, 0, tris + 1);
        for (int t = 0; t < tris; t++) faceStart[(faceOf[t] = Root(t)) + 1]++;
        for (int r = 0; r < tris; r++) faceStart[r + 1] += faceStart[r];
        var fill = Room(ref _fill, tris);
        Array.Copy(faceStart, fill, tris);
        var members = Room(ref _members, tris);
        for (int t = 0; t < tris; t++) members[fill[faceOf[t]]++] = t;

        var hits = Room(ref _hits, corners);
        var hitStamp = Room(ref _hitStamp, corners);
        Array.Clear(hitStamp, 0, corners);
        var left = Room(ref _left, tris);
        var taken = Room(ref _taken, tris);
        for (int r = 0; r < tris; r++)
        {
            int from = faceStart[r], to = faceStart[r + 1];
            if (from == to || AddItem(members.AsSpan(from, to - from))) continue;
            // No corner is common to all: take the corner that touches most of the triangles left, again and again.
            for (int i = from; i < to; i++) left[members[i]] = true;
            int remaining = to - from;
            while (remaining > 0)
            {
                int best = -1, stamp = ++_stamp;
                for (int i = from; i < to; i++)
                {
                    int t = members[i];
                    if (!left[t]) continue;
                    for (int s = 0; s < 3; s++)
                    {
                        int c = slotCorner[3 * t + s];
                        if (hitStamp[c] != stamp) { hitStamp[c] = stamp; hits[c] = 0; }
                        hits[c]++;
                        if (best < 0 || hits[c] > hits[best]) best = c;
                    }
                }
                int n = 0;
                for (int i = from; i < to; i++)
                {
                    int t = members[i];
                    if (left[t] && (slotCorner[3 * t] == best || slotCorner[3 * t + 1] == best || slotCorner[3 * t + 2] == best))
                    {
                        taken[n++] = t;
                        left[t] = false;
                    }
                }
                remaining -= n;
                AddItem(taken.AsSpan(0, n));
            }
        }
    }

    /// <summary>Adds an item of these triangles with the corners they all share; false (nothing added) when none.</summary>
    private bool AddItem(ReadOnlySpan<int> members)
    {
        var slotCorner = _slotCorner;
        int i = _items, n = 0;
        int t0 = members[0];
        for (int s = 0; s < 3; s++)
        {
            int c = slotCorner[3 * t0 + s];
            bool everywhere = true;
            for (int m = 1; m < members.Length && everywhere; m++)
            {
                int t = members[m];
                everywhere = slotCorner[3 * t] == c || slotCorner[3 * t + 1] == c || slotCorner[3 * t + 2] == c;
            }
            bool twice = false;
            for (int k = 0; k < n; k++) twice |= _cand[3 * i + k] == c;
            if (everywhere && !twice) _cand[3 * i + n++] = c;
        }
        if (n == 0) return false;
        _candCount[i] = n;
        _matched[i] = -1;
        _itemStart[i] = _trisPlaced;
        members.CopyTo(_itemTris.AsSpan(_trisPlaced));
        _trisPlaced += members.Length;
        _itemStart[i + 1] = _trisPlaced;
        _items++;
        return true;
    }

    /// <summary>Matches items to corners (as many as can be) and returns each triangle's leading slot (0-2).</summary>
    private int[] Match(int tris, int corners)
    {
        int faces = _items;
        for (int i = 0; i < faces; i++) TryMatch(i);
        // A face left over may still fit as single triangles, each leading at a corner of its own.
        for (int i = 0; i < faces; i++)
        {
            int from = _itemStart[i], to = _itemStart[i + 1];
            if (_matched[i] >= 0 || to - from < 2) continue;
            int items = _items, placed = _trisPlaced;
            _log = 0;
            bool all = true;
            for (int m = from; m < to && all; m++)
            {
                AddItem(_itemTris.AsSpan(m, 1));
                all = TryMatch(_items - 1);
            }
            if (all)
            {
                _matched[i] = -2;
            }
            else
            {
                for (int k = _log - 1; k >= 0; k--)
                {
                    _matched[_logItem[k]] = _logItemWas[k];
                    _owner[_logCorner[k]] = _logCornerWas[k];
                }
                _items = items;
                _trisPlaced = placed;
            }
            _log = -1;
        }

        var lead = Room(ref _lead, tris);
        var slotCorner = _slotCorner;
        for (int i = 0; i < _items; i++)
        {
            if (_matched[i] == -2) continue;
            // An unmatched item leads at its first candidate: a vertex more there.
            int c = _matched[i] >= 0 ? _matched[i] : _cand[3 * i];
            for (int m = _itemStart[i]; m < _itemStart[i + 1]; m++)
            {
                int t = _itemTris[m];
                lead[t] = slotCorner[3 * t] == c ? 0 : slotCorner[3 * t + 1] == c ? 1 : 2;
            }
        }
        return lead;
    }

    /// <summary>Finds a free corner for the item along an alternating path (breadth first) and takes it.</summary>
    private bool TryMatch(int item)
    {
        int stamp = ++_stamp;
        int head = 0, tail = 0;
        _queue[tail++] = item;
        while (head < tail)
        {
            int i = _queue[head++];
            for (int k = 0; k < _candCount[i]; k++)
            {
                int c = _cand[3 * i + k];
                if (_seen[c] == stamp) continue;
                _seen[c] = stamp;
                _parentItem[c] = i;
                if (_owner[c] < 0)
                {
                    // Shift every item on the path to the corner found after it.
                    while (c >= 0)
                    {
                        int owner = _parentItem[c], before = _matched[owner];
                        Set(owner, c);
                        c = owner == item ? -1 : before;
                    }
                    return true;
                }
                _queue[tail++] = _owner[c];
            }
        }
        return false;
    }

    private void Set(int item, int corner)
    {
        if (_log >= 0)
        {
            if (_log == _logItem.Length)
            {
                int grown = 2 * _log;
                Array.Resize(ref _logItem, grown);
                Array.Resize(ref _logItemWas, grown);
                Array.Resize(ref _logCorner, grown);
                Array.Resize(ref _logCornerWas, grown);
            }
            _logItem[_log] = item;
            _logItemWas[_log] = _matched[item];
            _logCorner[_log] = corner;
            _logCornerWas[_log] = _owner[corner];
            _log++;
        }
        _matched[item] = corner;
        _owner[corner] = item;
    }

    private static T[] Room<T>(ref T[] array, int needed)
    {
        if (array.Length < needed) array = new T[Grown(array.Length, needed)];
        return array;
    }

    private static int Grown(int have, int needed) => System.Math.Max(needed, 2 * have);

    private static int CompareNormals(Vector3 a, Vector3 b)
    {
        int c = Bits(a.X).CompareTo(Bits(b.X));
        if (c == 0) c = Bits(a.Y).CompareTo(Bits(b.Y));
        if (c == 0) c = Bits(a.Z).CompareTo(Bits(b.Z));
        return c;
    }

    // Orders vertices by everything but their normal (bit for bit).
    private static int CompareCorners(Mesh mesh, int a, int b)
    {
        var pos = mesh.Positions;
        int c = Bits(pos[a].X).CompareTo(Bits(pos[b].X));
        if (c == 0) c = Bits(pos[a].Y).CompareTo(Bits(pos[b].Y));
        if (c == 0) c = Bits(pos[a].Z).CompareTo(Bits(pos[b].Z));
        var uv = mesh.Uvs;
        if (c == 0 && uv.Length > 0) c = Bits(uv[a].X).CompareTo(Bits(uv[b].X));
        if (c == 0 && uv.Length > 0) c = Bits(uv[a].Y).CompareTo(Bits(uv[b].Y));
        var col = mesh.Colors;
        if (c == 0 && col.Length > 0) c = Bits(col[a].r).CompareTo(Bits(col[b].r));
        if (c == 0 && col.Length > 0) c = Bits(col[a].g).CompareTo(Bits(col[b].g));
        if (c == 0 && col.Length > 0) c = Bits(col[a].b).CompareTo(Bits(col[b].b));
        if (c == 0 && col.Length > 0) c = Bits(col[a].a).CompareTo(Bits(col[b].a));
        var bones = mesh.BoneIndices;
        if (c == 0 && bones.Length > 0) c = bones[a].CompareTo(bones[b]);
        return c;
    }

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
