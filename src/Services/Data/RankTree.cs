namespace Services.Data;

/// <summary>
/// The scored players of one ranking event in rank order (score highest first, ties by registration order), as a
/// treap that keeps each subtree's size: a player's place and the player at a place both cost the log of the players.
/// Its nodes never change: a change builds the few new nodes on its path and publishes the new root at once, so
/// readers on any thread take no lock and never wait for a writer (they see the tree before or after a change).
/// Changes must come one at a time (<see cref="RankingStore"/> orders them).
/// </summary>
internal sealed class RankTree<T>
{
    private volatile Node? _root;

    /// <summary>The number of players held.</summary>
    public int Count => Size(_root);

    /// <summary>Adds a player at (score, seq); the pair must not be held already.</summary>
    public void Add(int score, long seq, T value)
    {
        var (ahead, behind) = Split(_root, score, seq);
        _root = Merge(Merge(ahead, new Node(score, seq, value, Random.Shared.Next(), null, null)), behind);
    }

    /// <summary>Removes the player at (score, seq); nothing when none is held there.</summary>
    public void Remove(int score, long seq) => _root = Remove(_root, score, seq);

    /// <summary>The place (from 1) of the player at (score, seq): one more than the players ahead of it.</summary>
    public int PlaceOf(int score, long seq)
    {
        int ahead = 0;
        for (var node = _root; node is not null;)
        {
            int c = Compare(node.Score, node.Seq, score, seq);
            if (c < 0)
            {
                ahead += Size(node.Left) + 1;
                node = node.Right;
            }
            else if (c > 0) node = node.Left;
            else return ahead + Size(node.Left) + 1;
        }
        return ahead + 1;
    }

    /// <summary>The players at places <paramref name="first"/> to <paramref name="last"/> (from 1), as far as there
    /// are any, all from one state of the tree.</summary>
    public List<(int Score, T Value)> Range(int first, int last)
    {
        var found = new List<(int, T)>();
        var root = _root;
        for (int place = first; place <= last && At(root, place - 1) is { } node; place++) found.Add((node.Score, node.Value));
        return found;
    }

    private static Node? At(Node? node, int index)
    {
        while (node is not null)
        {
            int left = Size(node.Left);
            if (index < left) node = node.Left;
            else if (index == left) return node;
            else
            {
                index -= left + 1;
                node = node.Right;
            }
        }
        return null;
    }

    // Negative when (score a, seq a) ranks ahead of (score b, seq b).
    private static int Compare(int scoreA, long seqA, int scoreB, long seqB)
    {
        int c = scoreB.CompareTo(scoreA);
        return c != 0 ? c : seqA.CompareTo(seqB);
    }

    private static int Size(Node? node) => node?.Size ?? 0;

    // The nodes ranking ahead of (score, seq), and the rest; new nodes along the path, the old tree untouched.
    private static (Node? Ahead, Node? Behind) Split(Node? node, int score, long seq)
    {
        if (node is null) return (null, null);
        if (Compare(node.Score, node.Seq, score, seq) < 0)
        {
            var (ahead, behind) = Split(node.Right, score, seq);
            return (node.With(node.Left, ahead), behind);
        }
        else
        {
            var (ahead, behind) = Split(node.Left, score, seq);
            return (ahead, node.With(behind, node.Right));
        }
    }

    private static Node? Merge(Node? a, Node? b)
    {
        if (a is null) return b;
        if (b is null) return a;
        return a.Priority > b.Priority ? a.With(a.Left, Merge(a.Right, b)) : b.With(Merge(a, b.Left), b.Right);
    }

    private static Node? Remove(Node? node, int score, long seq)
    {
        if (node is null) return null;
        int c = Compare(node.Score, node.Seq, score, seq);
        if (c == 0) return Merge(node.Left, node.Right);
        return c < 0 ? node.With(node.Left, Remove(node.Right, score, seq)) : node.With(Remove(node.Left, score, seq), node.Right);
    }

    private sealed class Node(int score, long seq, T value, int priority, Node? left, Node? right)
    {
        public int Score { get; } = score;
        public long Seq { get; } = seq;
        public T Value { get; } = value;
        public int Priority { get; } = priority;
        public Node? Left { get; } = left;
        public Node? Right { get; } = right;
        public int Size { get; } = 1 + RankTree<T>.Size(left) + RankTree<T>.Size(right);

        public Node With(Node? left, Node? right) => new(Score, Seq, Value, Priority, left, right);
    }
}
