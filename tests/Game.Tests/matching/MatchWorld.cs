using System.Globalization;
using System.Text;
using Engine.Scene;

namespace Game.Tests.Matching;

/// <summary>
/// What one client of a friend match shows of the shared world at one moment: every chara below the map by its
/// network object (team, alive, cell), the barrier ring, and whether this client is the master. Written as one text
/// line per snapshot, stamped with the machine's wall clock, so the snapshots of several game processes on one
/// machine line up.
/// </summary>
internal sealed record MatchWorld(double Time, bool IsMaster, int BarrierLength, int BarrierX, int BarrierY,
    IReadOnlyDictionary<int, MatchWorld.Chara> Charas)
{
    /// <summary>One chara as a client shows it: its team, whether it is alive, the cell it stands on.</summary>
    internal readonly record struct Chara(HumanOrGrask Team, bool Alive, int X, int Y);

    public static double Now => (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>The running match's world, or null before its map and charas are in place.</summary>
    public static MatchWorld? Take()
    {
        if (Scenes.FindFirstActive<MainController>() is not { Map: { } map } || !QM.I.IsCompletedCountDown) return null;
        var charas = new Dictionary<int, Chara>();
        foreach (var c in map.SceneObject.GetComponentsInChildren<PlayerChara>())
            if (c.photonView is { ViewId: > 0 } view)
                charas[view.ViewId] = new Chara(c.Team, !c.IsDead, c.CurGrid.x, c.CurGrid.y);
        var barrier = map._barrierTileController;
        return new MatchWorld(Now, Platform.Rooms.RoomService.IsMasterClient, barrier?.BarrierLength ?? -1,
            barrier?.Center.X ?? 0, barrier?.Center.Y ?? 0, charas);
    }

    public string ToLine()
    {
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"{Time:F3} {(IsMaster ? 1 : 0)} {BarrierLength},{BarrierX},{BarrierY} ");
        foreach (var (id, c) in Charas)
            s.Append(CultureInfo.InvariantCulture, $"{id}:{(int)c.Team}:{(c.Alive ? 1 : 0)}:{c.X}:{c.Y};");
        return s.ToString();
    }

    public static MatchWorld Parse(string line)
    {
        var parts = line.Split(' ');
        var barrier = parts[2].Split(',').Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
        var charas = new Dictionary<int, Chara>();
        foreach (var item in parts[3].Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = item.Split(':').Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
            charas[f[0]] = new Chara((HumanOrGrask)f[1], f[2] == 1, f[3], f[4]);
        }
        return new MatchWorld(double.Parse(parts[0], CultureInfo.InvariantCulture), parts[1] == "1", barrier[0], barrier[1], barrier[2], charas);
    }

    /// <summary>How two clients' worlds disagree over a stretch of the match (see <see cref="Compare"/>).</summary>
    internal sealed record Disagreement(List<string> Charas, List<string> Cells, List<string> Barrier, int Compared);

    /// <summary>
    /// Compares two clients' worlds at each whole second from <paramref name="from"/> to <paramref name="to"/>: every
    /// chara of either side's snapshot must be shown by some snapshot of the other within <paramref name="window"/>
    /// seconds as there, of its team and alive or dead alike (else a line in <c>Charas</c>), and on a cell at most
    /// <paramref name="cellSlack"/> steps away (else a line in <c>Cells</c>); the barrier ring must be the same in some
    /// snapshot within <paramref name="barrierWindow"/> seconds.
    /// </summary>
    public static Disagreement Compare(IReadOnlyList<MatchWorld> a, IReadOnlyList<MatchWorld> b, double from, double to,
        double window, int cellSlack, double barrierWindow)
    {
        var result = new Disagreement([], [], [], 0);
        int compared = 0;
        for (double t = Math.Ceiling(from); t <= to; t += 1)
        {
            var sa = Nearest(a, t);
            var sb = Nearest(b, t);
            if (sa is null || sb is null || Math.Abs(sa.Time - t) > 0.5 || Math.Abs(sb.Time - t) > 0.5)
            {
                result.Charas.Add($"{t:F0}: a client took no snapshot near this second");
                continue;
            }
            if (!b.Any(s => Math.Abs(s.Time - sa.Time) <= barrierWindow && (s.BarrierLength, s.BarrierX, s.BarrierY) == (sa.BarrierLength, sa.BarrierX, sa.BarrierY)))
                result.Barrier.Add($"{t:F0}: barrier {sa.BarrierLength} at ({sa.BarrierX}, {sa.BarrierY}) on one client, {sb.BarrierLength} at ({sb.BarrierX}, {sb.BarrierY}) on the other");
            compared += Side(sa, b, "first", "second") + Side(sb, a, "second", "first");
        }
        return result with { Compared = compared };

        int Side(MatchWorld mine, IReadOnlyList<MatchWorld> theirs, string me, string other)
        {
            var near = theirs.Where(s => Math.Abs(s.Time - mine.Time) <= window).ToList();
            var nearest = Nearest(theirs, mine.Time)!;
            foreach (var (id, c) in mine.Charas)
            {
                var seen = nearest.Charas.TryGetValue(id, out var o) ? o.ToString() : "missing";
                var alike = near.Where(s => s.Charas.TryGetValue(id, out var x) && x.Team == c.Team && x.Alive == c.Alive).ToList();
                if (alike.Count == 0) result.Charas.Add($"{mine.Time:F0}: chara {id} {c} on the {me} client, {seen} on the {other}");
                else if (!alike.Any(s => Math.Abs(s.Charas[id].X - c.X) + Math.Abs(s.Charas[id].Y - c.Y) <= cellSlack))
                    result.Cells.Add($"{mine.Time:F0}: chara {id} {c} on the {me} client, {seen} on the {other}");
            }
            return mine.Charas.Count;
        }
    }

    private static MatchWorld? Nearest(IReadOnlyList<MatchWorld> worlds, double t) =>
        worlds.Count == 0 ? null : worlds.MinBy(w => Math.Abs(w.Time - t));
}
