namespace Services.Data;

/// <summary>
/// The scored players of one ranking event in rank order (score highest first, ties by registration order), as a
/// treap that keeps each subtree's size: a player's place and the player at a place both cost the log of the players.
/// Not thread-safe: <see cref="RankingStore"/> guards it.
/// </summary>
internal sealed class RankTree<T>
{
    private Node? _root;

    /// <summary>The number of players held.</summary>
    public int Count => Size(_root);

    /// <summary>Adds a player at (score, seq); the pair must not be held already.</summary>
    public void Add(int score, long seq, T value)
    {
        var (less, rest) = Split(_root, score, seq);
        _root = Merge(Merge(less, new Node(score, seq, value, Random.Shared.Next())), rest);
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

    /// <summary>The player at <paramref name="place"/> (from 1); false past the end.</summary>
    public bool TryAt(int place, out int score, out T value)
    {
        int index = place - 1;
        for (var node = _root; node is not null;)
        {
            int left = Size(node.Left);
            if (index < left) node = node.Left;
            else if (index == left)
            {
                score = node.Score;
                value = node.Value;
                return true;
            }
            else
            {
                index -= left + 1;
                node = node.Right;
            }
        }
        score = 0;
        value = default!;
        return false;
    }

    // Negative when (score a, seq a) ranks ahead of (score b, seq b).
    private static int Compare(int scoreA, long seqA, int scoreB, long seqB)
    {
        int c = scoreB.CompareTo(scoreA);
        return c != 0 ? c : seqA.CompareTo(seqB);
    }

    private static int Size(Node? node) => node?.Size ?? 0;

    // The nodes ranking ahead of (score, seq), and the rest.
    private static (Node? Ahead, Node? Behind) Split(Node? node, int score, long seq)
    {
        if (node is null) return (null, null);
        if (Compare(node.Score, node.Seq, score, seq) < 0)
        {
            var (less, rest) = Split(node.Right, score, seq);
            node.Right = less;
            node.Resize();
            return (node, rest);
        }
        else
        {
            var (less, rest) = Split(node.Left, score, seq);
            node.Left = rest;
            node.Resize();
            return (less, node);
        }
    }

    private static Node? Merge(Node? a, Node? b)
    {
        if (a is null) return b;
        if (b is null) return a;
        if (a.Priority > b.Priority)
        {
            a.Right = Merge(a.Right, b);
            a.Resize();
            return a;
        }
        b.Left = Merge(a, b.Left);
        b.Resize();
        return b;
    }

    private static Node? Remove(Node? node, int score, long seq)
    {
        if (node is null) return null;
        int c = Compare(node.Score, node.Seq, score, seq);
        if (c == 0) return Merge(node.Left, node.Right);
        if (c < 0) node.Right = Remove(node.Right, score, seq);
        else node.Left = Remove(node.Left, score, seq);
        node.Resize();
        return node;
    }

    private sealed class Node(int score, long seq, T value, int priority)
    {
        public int Score { get; } = score;
        public long Seq { get; } = seq;
        public T Value { get; } = value;
        public int Priority { get; } = priority;
        public Node? Left { get; set; }
        public Node? Right { get; set; }
        public int Size { get; private set; } = 1;

        public void Resize() => Size = 1 + RankTree<T>.Size(Left) + RankTree<T>.Size(Right);
    }
}
